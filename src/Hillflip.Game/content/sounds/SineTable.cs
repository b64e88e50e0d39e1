using System.Runtime.CompilerServices;

namespace Hillflip.Game.Content.Sounds;

/// <summary>Sine by table lookup: the music alone needs tens of millions of sines, too many for Math.Sin at start-up.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π·cycles), for any phase given in whole turns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double cycles)
    {
        var x = (cycles - Math.Floor(cycles)) * Size;
        var i = (int)x;
        var frac = (float)(x - i);
        var a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }
}
