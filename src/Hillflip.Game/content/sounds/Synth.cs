using System.Runtime.CompilerServices;

namespace Hillflip.Game.Content.Sounds;

/// <summary>
/// The building blocks every clip is made of, working on float buffers at the game's sample rate.
/// Loops are rendered "wrapped": a note that runs past the end continues at the start, so a loop is a
/// truly periodic signal and its seam cannot click. The sample loops are marked for full optimisation:
/// they run once at start-up, where tiered compilation would leave them in its slow first-tier code.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 22050;
    private const double SecondsPerSample = 1.0 / SampleRate;

    public static float[] Silence(double seconds) => new float[Samples(seconds)];

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Hz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    /// <summary>Adds one note of <paramref name="voice"/>, held for <paramref name="hold"/> seconds and then released.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNote(float[] buffer, double start, double hold, double hz, float amp, Voice voice, bool wrap = false)
    {
        var first = Samples(start);
        var count = Samples(hold + voice.Release);
        var holdSamples = hold * SampleRate;
        var attackSamples = Math.Max(1.0, voice.Attack * SampleRate);
        var releaseSamples = Math.Max(1.0, voice.Release * SampleRate);
        var decayStep = voice.Decay > 0 ? Math.Exp(-1.0 / (voice.Decay * SampleRate)) : 1.0;
        var indexStep = Math.Exp(-1.0 / (voice.BellIndexDecay * SampleRate));
        var harmonics = voice.Harmonics;
        var bell = voice.BellRatio > 0;

        // Harmonics above the Nyquist limit would fold back as harsh, unrelated tones.
        var usable = Math.Min(harmonics.Length, (int)(SampleRate * 0.45 / hz));
        var chorusHz = voice.ChorusCents != 0 ? hz * Math.Pow(2.0, voice.ChorusCents / 1200.0) : 0.0;
        var chorusAmp = 0.5f * harmonics[0];

        ArgumentOutOfRangeException.ThrowIfNegative(first);
        var length = buffer.Length;
        if (wrap)
        {
            first = (first % length + length) % length;
            count = Math.Min(count, length);
        }

        // Additive voices turn a unit phasor by one sample's angle each step: cheaper than any sine call.
        var turnCos = Math.Cos(2 * Math.PI * hz * SecondsPerSample);
        var turnSin = Math.Sin(2 * Math.PI * hz * SecondsPerSample);
        var chorusTurnCos = Math.Cos(2 * Math.PI * chorusHz * SecondsPerSample);
        var chorusTurnSin = Math.Sin(2 * Math.PI * chorusHz * SecondsPerSample);
        double cos = 1, sin = 0, chorusCos = 0, chorusSin = 1;

        var decay = 1.0;
        var index = voice.BellIndex / (2 * Math.PI);
        for (var n = 0; n < count; n++, decay *= decayStep, index *= indexStep)
        {
            var at = first + n;
            if (at >= length)
            {
                if (!wrap) break;
                at -= length;
            }

            // Attack and release are quarter sine and cosine ramps, squared so they start and end flat.
            var env = decay;
            if (n < attackSamples)
            {
                double a = SineTable.Sin(0.25 * n / attackSamples);
                env *= a * a;
            }

            if (n > holdSamples)
            {
                double r = SineTable.Sin(0.25 + 0.25 * Math.Min(1.0, (n - holdSamples) / releaseSamples));
                env *= r * r;
            }

            float s;
            if (bell)
            {
                var phase = hz * n * SecondsPerSample;
                s = SineTable.Sin(phase + index * SineTable.Sin(phase * voice.BellRatio));
            }
            else
            {
                // sin(kx) from the two before it (Chebyshev), so a harmonic costs a multiply, not a lookup.
                var sin1 = (float)sin;
                var twoCos = (float)(2 * cos);
                var prev = 0f;
                var current = sin1;
                s = harmonics[0] * sin1;
                for (var k = 1; k < usable; k++)
                {
                    var next = twoCos * current - prev;
                    prev = current;
                    current = next;
                    s += harmonics[k] * current;
                }

                var turned = cos * turnCos - sin * turnSin;
                sin = sin * turnCos + cos * turnSin;
                cos = turned;
                if (chorusHz > 0)
                {
                    s += chorusAmp * (float)chorusSin;
                    turned = chorusCos * chorusTurnCos - chorusSin * chorusTurnSin;
                    chorusSin = chorusSin * chorusTurnCos + chorusCos * chorusTurnSin;
                    chorusCos = turned;
                }
            }

            buffer[at] += (float)(amp * env) * s;
        }
    }

    /// <summary>Echo taps every <paramref name="delay"/> seconds, wrapped, so a loop keeps its seam.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddEcho(float[] buffer, double delay, float[] gains, bool wrap)
    {
        var dry = (float[])buffer.Clone();
        var step = Samples(delay);
        for (var tap = 0; tap < gains.Length; tap++)
        {
            var offset = step * (tap + 1);
            var gain = gains[tap];
            for (var i = 0; i < dry.Length; i++)
            {
                var at = i + offset;
                if (wrap) at %= buffer.Length;
                else if (at >= buffer.Length) break;
                buffer[at] += gain * dry[i];
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] buffer)
    {
        var sum = 0.0;
        foreach (var x in buffer) sum += x;
        var mean = (float)(sum / buffer.Length);
        for (var i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    /// <summary>Raised-cosine fades that bring the first and last samples of a one-shot to zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEnds(float[] buffer, double fadeIn, double fadeOut)
    {
        var inCount = Math.Min(buffer.Length, Math.Max(2, Samples(fadeIn)));
        for (var i = 0; i < inCount; i++) buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / inCount));
        var outCount = Math.Min(buffer.Length, Math.Max(2, Samples(fadeOut)));
        for (var i = 0; i < outCount; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / outCount));
        }
    }

    /// <summary>Scales the buffer to the given peak (a fraction of full scale) and rounds it to 16 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var x in buffer) max = Math.Max(max, Math.Abs(x));
        var scale = max > 0 ? Math.Min(peak, 0.99f) * short.MaxValue / max : 0f;
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(buffer[i] * scale), -short.MaxValue, short.MaxValue);
        return pcm;
    }
}
