/*
 * Filters one sample at a time: Tune derives the coefficients, and Process advances the two stored
 * states and refreshes Low, Band and High together. Tune leaves those states alone, so the cutoff
 * can move between samples. Being a mutable struct, a copy carries on with its own state.
 */
namespace Hillflip.Game.Content.Sounds;

/// <summary>
/// State-variable filter in the trapezoidal form, which stays stable while its cutoff sweeps,
/// as the whooshes need.
/// </summary>
internal struct ResonantFilter
{
    private double _ic1;
    private double _ic2;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _k;

    public ResonantFilter(double cutoffHz, double q) => Tune(cutoffHz, q);

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Tune(double cutoffHz, double q)
    {
        // The tangent runs to infinity at half the sample rate, so the cutoff stops at 9922.5 Hz.
        var nyquistSafe = Math.Min(cutoffHz, Synth.SampleRate * 0.45);
        var g = Math.Tan(Math.PI * nyquistSafe / Synth.SampleRate);
        _k = 1.0 / q;
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(input - _k * v1 - v2);
    }
}
