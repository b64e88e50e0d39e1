using System.Runtime.CompilerServices;

namespace Hillflip.Game.Content.Sounds;

/// <summary>
/// The bike's engine loop: uneven exhaust pulses of a twin over a low mechanical hum and some intake hiss.
/// The loop lasts exactly 25 crank cycles and everything in it is laid down wrapped, so the game can loop
/// it and bend its pitch with the throttle without a seam.
/// </summary>
internal static class EngineSound
{
    private const int CyclesPerLoop = 25;
    private const double SecondFiring = 0.46;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Build()
    {
        var buffer = new float[Synth.SampleRate];
        var cycle = buffer.Length / (double)CyclesPerLoop;
        var noise = new NoiseSource(0x00B1_CE25u);

        // The second cylinder fires a little early and a little softer: the lumpy beat of a twin.
        for (var firing = 0; firing < CyclesPerLoop * 2; firing++)
        {
            var start = (firing / 2 + (firing % 2 == 1 ? SecondFiring : 0.0)) * cycle;
            start += (noise.Next() * 0.0004) * Synth.SampleRate;
            var amp = (firing % 2 == 1 ? 0.86f : 1f) * (0.88f + 0.12f * noise.NextUnit());
            var first = ((int)Math.Round(start) + buffer.Length) % buffer.Length;
            AddFiring(buffer, first, amp, noise);
        }

        AddHumAndHiss(buffer, noise);

        // Gentle saturation thickens the pulses the way a real exhaust note is never quite clean.
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(1.6f * buffer[i]);
        Synth.RemoveDc(buffer);
        return buffer;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddFiring(float[] buffer, int start, float amp, NoiseSource noise)
    {
        var length = Synth.Samples(0.045);
        var bark = new ResonantFilter(1800, 0.9);
        for (var k = 0; k < length; k++)
        {
            var t = k / (double)Synth.SampleRate;
            var body = 0.9 * Math.Exp(-t / 0.011) * SineTable.Sin(95 * t)
                + 0.5 * Math.Exp(-t / 0.006) * SineTable.Sin(240 * t)
                + 0.22 * Math.Exp(-t / 0.004) * SineTable.Sin(610 * t);
            bark.Process(noise.Next());
            var rasp = 0.35 * Math.Exp(-t / 0.003) * bark.Low;
            buffer[(start + k) % buffer.Length] += amp * (float)(body + rasp);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddHumAndHiss(float[] buffer, NoiseSource noise)
    {
        var white = new float[buffer.Length];
        for (var i = 0; i < white.Length; i++) white[i] = noise.Next();

        // The filter runs over the loop twice and keeps the second pass, so its state carries across the seam.
        var intake = new ResonantFilter(900, 0.7);
        foreach (var x in white) intake.Process(x);
        for (var i = 0; i < buffer.Length; i++)
        {
            intake.Process(white[i]);
            var t = i / (double)Synth.SampleRate;
            var pulse = 0.6f + 0.4f * SineTable.Sin(50 * t);
            buffer[i] += 0.10f * SineTable.Sin(50 * t)
                + 0.05f * SineTable.Sin(100 * t + 0.3)
                + 0.04f * SineTable.Sin(25 * t)
                + 0.10f * pulse * intake.Low;
        }
    }
}
