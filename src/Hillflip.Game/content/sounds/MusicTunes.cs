/*
 * Renders both tunes from note tables into buffers of exactly Length seconds. Each builder walks
 * its chords bar by bar, placing pad and bass in a main mix, while the melody goes into a second
 * buffer so that only that layer gets the echo; the two are then summed. Notes and echoes are
 * added with wrap on, so tails that pass the end sound at the start. For the loop to stay in time,
 * bars × beats per bar × beat length must equal Length.
 */
using System.Runtime.CompilerServices;

namespace Hillflip.Game.Content.Sounds;

/// <summary>
/// The two level tunes, sixteen seconds each and rendered wrapped so they loop without a seam: summer is a
/// bright major groove, winter a slow waltz of bells over a soft pad.
/// </summary>
internal static class MusicTunes
{
    /// <summary>
    /// Summer fills it with 8 bars × 4 beats × 0.5 s, winter with 8 × 3 × 2/3 s. Changing a tempo
    /// or a bar count means changing this too.
    /// </summary>
    private const double Length = 16.0;

    private static readonly Voice SummerPad = new() { Harmonics = [1f, 0.35f, 0.15f, 0.06f], Attack = 0.25, Release = 0.5, ChorusCents = 6 };
    private static readonly Voice SummerStrum = new() { Harmonics = [1f, 0.5f, 0.3f, 0.12f], Attack = 0.005, Decay = 0.12, Release = 0.05 };
    private static readonly Voice SummerBass = new() { Harmonics = [1f, 0.45f, 0.2f, 0.08f], Attack = 0.01, Decay = 0.5, Release = 0.06 };
    private static readonly Voice SummerLead = new() { Harmonics = [1f, 0.45f, 0.28f, 0.14f, 0.08f, 0.04f], Attack = 0.012, Decay = 0.6, Release = 0.12 };

    private static readonly Voice WinterPad = new() { Harmonics = [1f, 0.18f, 0.05f], Attack = 0.9, Release = 1.4, ChorusCents = 5 };
    private static readonly Voice WinterBass = new() { Harmonics = [1f, 0.25f, 0.08f], Attack = 0.06, Decay = 1.6, Release = 0.4 };
    /// <summary>
    /// A BellRatio above zero makes Synth.AddNote use frequency modulation instead of summed
    /// harmonics. The ratio 3.5 is not whole, which gives the inharmonic partials of metal, and the
    /// index decays faster than the note (0.5 against 1.1 s), so the strike is bright and the ring
    /// mellow.
    /// </summary>
    private static readonly Voice WinterBell = new() { BellRatio = 3.5, BellIndex = 2.2, BellIndexDecay = 0.5, Attack = 0.003, Decay = 1.1, Release = 0.8 };
    private static readonly Voice WinterSparkle = new() { BellRatio = 3.5, BellIndex = 1.0, BellIndexDecay = 0.3, Attack = 0.003, Decay = 0.6, Release = 0.5 };

    // C G Am F C F G C at 120 beats a minute, four beats a bar.
    private static readonly int[][] SummerChords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [57, 60, 65], [59, 62, 67], [60, 64, 67],
    ];

    /// <summary>
    /// One bass root per bar, indexed alongside SummerChords, so both need the same length. The
    /// chords use inversions to stay between notes 57 and 67; the root here tells which chord it
    /// is.
    /// </summary>
    private static readonly int[] SummerRoots = [48, 43, 45, 41, 48, 41, 43, 48];

    /// <summary>
    /// Beats count from the start of the loop, not of the bar. The entries follow one another
    /// without gaps, and the last ends on beat 32, where the loop closes.
    /// </summary>
    private static readonly (double Beat, double Beats, int Note)[] SummerMelody =
    [
        (0, 1, 76), (1, 1, 79), (2, 1.5, 84), (3.5, 0.5, 83),
        (4, 1, 79), (5, 1, 74), (6, 1, 71), (7, 1, 74),
        (8, 1.5, 76), (9.5, 0.5, 72), (10, 1, 76), (11, 1, 81),
        (12, 1, 79), (13, 1, 77), (14, 1, 76), (15, 1, 74),
        (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 1, 86),
        (20, 1.5, 84), (21.5, 0.5, 81), (22, 2, 77),
        (24, 1, 79), (25, 1, 83), (26, 1, 86), (27, 1, 83),
        (28, 3, 84), (31, 1, 79),
    ];

    // D Bm G A D Bm Em A at 90 beats a minute, three beats a bar.
    private static readonly int[][] WinterChords =
    [
        [62, 66, 69], [59, 62, 66], [59, 62, 67], [57, 61, 64],
        [62, 66, 69], [59, 62, 66], [59, 64, 67], [57, 61, 64],
    ];

    private static readonly int[] WinterRoots = [50, 47, 43, 45, 50, 47, 40, 45];

    private static readonly (double Beat, double Beats, int Note)[] WinterMelody =
    [
        (0, 2, 78), (2, 1, 81),
        (3, 2, 83), (5, 1, 78),
        (6, 1, 79), (7, 1, 78), (8, 1, 76),
        (9, 2, 73), (11, 1, 76),
        (12, 2, 78), (14, 1, 81),
        (15, 2, 86), (17, 1, 83),
        (18, 1, 79), (19, 1, 83), (20, 1, 79),
        (21, 3, 81),
    ];

    public static float[] Summer()
    {
        const double beat = 0.5;
        var mix = Synth.Silence(Length);
        for (var bar = 0; bar < SummerChords.Length; bar++)
        {
            var at = bar * 4 * beat;
            foreach (var note in SummerChords[bar])
            {
                // Held for 1.9 s of a 2 s bar, then released over 0.5 s, so each pad blends into
                // the next. The last bar's tail wraps 0.4 s into the first.
                Synth.AddNote(mix, at, 4 * beat - 0.1, Synth.Hz(note), 0.11f, SummerPad, wrap: true);
                Synth.AddNote(mix, at + 1.5 * beat, 0.12, Synth.Hz(note + 12), 0.05f, SummerStrum, wrap: true);
                Synth.AddNote(mix, at + 3.5 * beat, 0.12, Synth.Hz(note + 12), 0.05f, SummerStrum, wrap: true);
            }

            var root = SummerRoots[bar];
            Synth.AddNote(mix, at, 1.4 * beat, Synth.Hz(root), 0.32f, SummerBass, wrap: true);
            Synth.AddNote(mix, at + 1.5 * beat, 0.45 * beat, Synth.Hz(root), 0.24f, SummerBass, wrap: true);
            Synth.AddNote(mix, at + 2 * beat, 0.9 * beat, Synth.Hz(root + 7), 0.28f, SummerBass, wrap: true);
            Synth.AddNote(mix, at + 3 * beat, 0.9 * beat, Synth.Hz(root + 12), 0.24f, SummerBass, wrap: true);
        }

        var lead = Synth.Silence(Length);
        foreach (var (at, beats, note) in SummerMelody) Synth.AddNote(lead, at * beat, beats * beat * 0.9, Synth.Hz(note), 0.26f, SummerLead, wrap: true);
        // Three quarters of a beat is 0.375 s, so the repeats land between the beats. This has to
        // run before the lead joins the mix, or chords and bass would echo too.
        Synth.AddEcho(lead, 0.75 * beat, [0.3f, 0.12f], wrap: true);
        Add(mix, lead);

        AddDrums(mix, beat);
        // Comes last so it covers the offset of all layers. Subtracting a constant keeps the loop
        // periodic, whereas a fade at the ends would be heard as a dip on each pass.
        Synth.RemoveDc(mix);
        return mix;
    }

    public static float[] Winter()
    {
        const double beat = 2.0 / 3.0;
        var mix = Synth.Silence(Length);
        var bells = Synth.Silence(Length);
        for (var bar = 0; bar < WinterChords.Length; bar++)
        {
            var at = bar * 3 * beat;
            var chord = WinterChords[bar];
            foreach (var note in chord) Synth.AddNote(mix, at, 3 * beat - 0.3, Synth.Hz(note), 0.12f, WinterPad, wrap: true);
            Synth.AddNote(mix, at, 2.7 * beat, Synth.Hz(WinterRoots[bar]), 0.3f, WinterBass, wrap: true);
            // The chord's upper two notes, an octave up, answer the bass on the second and third
            // beats of the waltz.
            Synth.AddNote(bells, at + beat, 0.3, Synth.Hz(chord[1] + 12), 0.07f, WinterSparkle, wrap: true);
            Synth.AddNote(bells, at + 2 * beat, 0.3, Synth.Hz(chord[2] + 12), 0.06f, WinterSparkle, wrap: true);
        }

        foreach (var (at, beats, note) in WinterMelody) Synth.AddNote(bells, at * beat, beats * beat, Synth.Hz(note), 0.28f, WinterBell, wrap: true);
        Synth.AddEcho(bells, 0.75 * beat, [0.28f, 0.12f, 0.05f], wrap: true);
        Add(mix, bells);
        Synth.RemoveDc(mix);
        return mix;
    }

    // A soft kick on the strong beats and a shaker on the off-beats.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddDrums(float[] mix, double beat)
    {
        var noise = new NoiseSource(0xD2D2u);
        var kickLength = Synth.Samples(0.25);
        var shakerLength = Synth.Samples(0.06);
        var beats = (int)Math.Round(Length / beat);
        for (var b = 0; b < beats; b++)
        {
            var start = Synth.Samples(b * beat);
            if (b % 2 == 0)
            {
                var phase = 0.0;
                for (var k = 0; k < kickLength; k++)
                {
                    var t = k / (double)Synth.SampleRate;
                    // Phase is accumulated because the pitch drops from 110 Hz towards 50 Hz
                    // during the kick.
                    phase += (50 + 60 * Math.Exp(-t / 0.03)) / Synth.SampleRate;
                    // Ramps up over 40 samples, about 1.8 ms, to soften the onset.
                    var attack = Math.Min(1.0, k / 40.0);
                    mix[(start + k) % mix.Length] += (float)(0.3 * attack * Math.Exp(-t / 0.08) * SineTable.Sin(phase));
                }
            }

            // A new filter per beat starts each shaker hit from rest, while the shared noise
            // source runs on, so the hits differ in detail.
            var shaker = new ResonantFilter(7000, 0.8);
            var offbeat = Synth.Samples((b + 0.5) * beat);
            for (var k = 0; k < shakerLength; k++)
            {
                var t = k / (double)Synth.SampleRate;
                shaker.Process(noise.Next());
                var swell = Math.Min(1.0, k / 60.0);
                mix[(offbeat + k) % mix.Length] += (float)(0.05 * swell * Math.Exp(-t / 0.018) * shaker.High);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(float[] into, float[] part)
    {
        // Needs part to be at least as long as into; both callers pass buffers of Length seconds.
        for (var i = 0; i < into.Length; i++) into[i] += part[i];
    }
}
