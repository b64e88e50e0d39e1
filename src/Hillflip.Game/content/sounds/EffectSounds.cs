/*
 * Renders each effect into a new float buffer: Synth.Silence fixes its length, decaying sines,
 * filtered noise or Synth.AddNote voices fill it, and Synth.FadeEnds closes it. SoundLibrary
 * reaches these builders through its recipe table and rescales their output with Synth.ToPcm, so
 * amplitudes here set the balance inside a clip, not its final loudness. Noise sources are created
 * per call from fixed seeds, so a builder gives the same samples each time. Notes are added
 * without wrapping, so a note that outlasts its buffer is cut off.
 */
using System.Runtime.CompilerServices;

namespace Hillflip.Game.Content.Sounds;

/// <summary>The one-shot sounds of the game. Each ends in a fade, so stopping or finishing never clicks.</summary>
internal static class EffectSounds
{
    private static readonly Voice Chime = new() { Harmonics = [1f, 0.3f, 0.22f, 0.08f], Attack = 0.002, Decay = 0.12, Release = 0.06 };
    private static readonly Voice Pluck = new() { Harmonics = [1f, 0.55f, 0.35f, 0.2f, 0.1f], Attack = 0.004, Decay = 0.18, Release = 0.05 };
    private static readonly Voice Brass = new() { Harmonics = [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f, 0.06f], Attack = 0.025, Decay = 0.9, Release = 0.3 };
    private static readonly Voice Ding = new() { Harmonics = [1f, 0.12f, 0.05f], Attack = 0.002, Decay = 0.09, Release = 0.1 };

    /// <summary>A soft, short tick for menus and buttons.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var buffer = Synth.Silence(0.06);
        var noise = new NoiseSource(0xC11Cu);
        var tick = new ResonantFilter(3200, 1.2);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            tick.Process(noise.Next());
            // SineTable.Sin takes whole turns, so 1800 * t means 1800 Hz without a 2π. The three
            // bursts fall to 1/e in 5, 11 and 2 ms, well before the fade-out begins at 40 ms.
            buffer[i] = (float)(0.6 * Math.Exp(-t / 0.005) * SineTable.Sin(1800 * t)
                + 0.5 * Math.Exp(-t / 0.011) * SineTable.Sin(720 * t)
                + 0.3 * Math.Exp(-t / 0.002) * tick.Band);
        }

        Synth.FadeEnds(buffer, 0.001, 0.02);
        return buffer;
    }

    /// <summary>Two dull knocks falling a tone, the answer of a door that stays shut.</summary>
    public static float[] Locked()
    {
        var buffer = Synth.Silence(0.24);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var second = t - 0.1;
            var knock = 0.8 * Math.Exp(-t / 0.025) * SineTable.Sin(196 * t) + 0.25 * Math.Exp(-t / 0.008) * SineTable.Sin(620 * t);
            // The guard keeps the second knock out until 0.1 s. Before that its time is negative
            // and the decay would grow instead: at t = 0, exp(0.1 / 0.008) is about 268,000.
            if (second > 0)
                knock += 0.8 * Math.Exp(-second / 0.03) * SineTable.Sin(165 * second) + 0.25 * Math.Exp(-second / 0.008) * SineTable.Sin(520 * second);
            buffer[i] = (float)knock;
        }

        Synth.FadeEnds(buffer, 0.001, 0.03);
        return buffer;
    }

    /// <summary>Two bright notes a fourth apart, the second left to ring.</summary>
    public static float[] Coin()
    {
        var buffer = Synth.Silence(0.35);
        Synth.AddNote(buffer, 0.0, 0.07, Synth.Hz(83), 0.8f, Chime);
        // Starts while the first note is still releasing (0.07 + 0.06 = 0.13 s) and ends at 0.075
        // + 0.21 + 0.06 = 0.345 s, just inside the buffer. The with-expression leaves the shared
        // Chime unchanged.
        Synth.AddNote(buffer, 0.075, 0.21, Synth.Hz(88), 1f, Chime with { Decay = 0.14 });
        Synth.FadeEnds(buffer, 0.001, 0.04);
        return buffer;
    }

    /// <summary>A falling thud of the bike hitting the ground, a burst of crunch, and a short metal clang.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crash()
    {
        var buffer = Synth.Silence(0.8);
        var noise = new NoiseSource(0xC2A5u);
        var crunch = new ResonantFilter(1800, 0.8);
        var grit = new ResonantFilter(2600, 2.5);
        var thudPhase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var thudHz = 45 + 65 * Math.Exp(-t / 0.08);
            // The pitch slides from 110 Hz towards 45 Hz, so the phase is summed sample by sample.
            // Taking thudHz * t as the phase would bend the pitch below the 45 Hz floor.
            thudPhase += thudHz / Synth.SampleRate;
            var thud = Math.Exp(-t / 0.12) * SineTable.Sin(thudPhase);

            crunch.Process(noise.Next());
            var body = 0.55 * Math.Exp(-t / 0.18) * crunch.Low;

            // Sparse crackles that thin out: gravel and plastic breaking.
            var crackle = noise.NextUnit() < 0.05 * Math.Exp(-t / 0.25) ? noise.Next() * 3f : 0f;
            // The filter is fed on silent samples too, so each crackle rings on after its single
            // impulse. The chance per sample starts at 5%, about 1,100 a second, and is down to
            // 1.8% after 0.25 s.
            grit.Process(crackle);
            var debris = 0.5 * grit.Band;

            var clang = Math.Exp(-t / 0.15) * (0.12 * SineTable.Sin(523 * t) + 0.08 * SineTable.Sin(1187 * t) + 0.05 * SineTable.Sin(1893 * t));
            buffer[i] = (float)(thud + body + debris + clang);
        }

        Synth.FadeEnds(buffer, 0.002, 0.12);
        return buffer;
    }

    /// <summary>A rising major arpeggio that lands on a held chord.</summary>
    public static float[] Finish()
    {
        var buffer = Synth.Silence(1.5);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) Synth.AddNote(buffer, 0.11 * i, 0.16, Synth.Hz(run[i]), 0.7f, Pluck);
        // The chord enters at 0.48 s, under the tail of the last run note, and is over at 0.48 +
        // 0.65 + 0.3 = 1.43 s of 1.5. Its top note is louder so the run's goal stands out.
        foreach (var note in run) Synth.AddNote(buffer, 0.48, 0.65, Synth.Hz(note), note == 84 ? 0.5f : 0.32f, Brass);
        Synth.AddNote(buffer, 0.48, 0.65, Synth.Hz(48), 0.35f, Brass);
        Synth.FadeEnds(buffer, 0.001, 0.25);
        return buffer;
    }

    /// <summary>A quick whoosh sweeping upward into a small ding, for a completed flip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Flip()
    {
        var buffer = Synth.Silence(0.4);
        var noise = new NoiseSource(0xF11Bu);
        var sweep = new ResonantFilter(500, 2.0);
        var whooshEnd = Synth.Samples(0.26);
        for (var i = 0; i < whooshEnd; i++)
        {
            var u = i / (double)whooshEnd;
            // An exponential sweep rises by equal musical steps: 500 Hz at the start, about 1118
            // Hz halfway, towards 2500 Hz at the end.
            sweep.Tune(500 * Math.Pow(5.0, u), 2.0);
            sweep.Process(noise.Next());
            var swell = Math.Sin(Math.PI * u);
            buffer[i] = (float)(0.8 * swell * swell * sweep.Band);
        }

        // Must follow the loop, which assigns samples and would overwrite notes already there. The
        // ding overlaps the last 0.06 s of the whoosh.
        Synth.AddNote(buffer, 0.2, 0.08, Synth.Hz(91), 0.45f, Ding);
        Synth.AddNote(buffer, 0.2, 0.08, Synth.Hz(98), 0.25f, Ding);
        Synth.FadeEnds(buffer, 0.002, 0.05);
        return buffer;
    }

    /// <summary>A soft falling rush of air for sliding panels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Whoosh()
    {
        var buffer = Synth.Silence(0.3);
        var noise = new NoiseSource(0x5A1Du);
        var air = new ResonantFilter(1200, 0.9);
        for (var i = 0; i < buffer.Length; i++)
        {
            var u = i / (double)buffer.Length;
            air.Tune(1400 * Math.Pow(0.35, u), 0.9);
            air.Process(noise.Next());
            // The exponent moves the peak forward to u = 0.37, about 0.11 s in, so the rush rises
            // faster than it dies away.
            var swell = Math.Sin(Math.PI * Math.Pow(u, 0.7));
            buffer[i] = (float)(swell * swell * (0.7 * air.Band + 0.3 * air.Low));
        }

        Synth.FadeEnds(buffer, 0.002, 0.02);
        return buffer;
    }
}
