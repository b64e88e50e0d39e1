using System.Numerics;

namespace Hillflip.Engine;

/// <summary>Something drawn in the world, sorted by layer, then order, then creation.</summary>
public abstract class WorldDrawable : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool Visible { get; set; } = true;

    internal int Sequence { get; set; }

    /// <summary>Adds this frame's quads and texts; <paramref name="pose"/> maps real world points to drawn ones.</summary>
    internal abstract void Emit(FrameRenderer renderer, in DrawPose pose);
}

/// <summary>
/// The rigid shift from where physics left an object to where it is drawn this frame
/// (between the last two steps). Identity when nothing above the drawable is interpolated.
/// </summary>
internal readonly struct DrawPose
{
    public readonly Vector2 From;
    public readonly Vector2 To;
    public readonly float Cos;
    public readonly float Sin;
    public readonly float AngleDelta;
    public readonly bool IsIdentity;

    public DrawPose(Vector2 from, Vector2 to, float angleDeltaDegrees)
    {
        From = from;
        To = to;
        AngleDelta = angleDeltaDegrees;
        var r = angleDeltaDegrees * (MathF.PI / 180f);
        Cos = MathF.Cos(r);
        Sin = MathF.Sin(r);
        IsIdentity = from == to && angleDeltaDegrees == 0;
    }

    public static DrawPose Identity => new(Vector2.Zero, Vector2.Zero, 0);

    public Vector2 Apply(Vector2 p)
    {
        if (IsIdentity) return p;
        var d = p - From;
        return new Vector2(d.X * Cos - d.Y * Sin, d.X * Sin + d.Y * Cos) + To;
    }
}
