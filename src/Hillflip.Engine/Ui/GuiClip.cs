using System.Numerics;

namespace Hillflip.Engine;

/// <summary>The area GUI drawing is cut to, in screen pixels from the bottom left; inactive means the whole screen.</summary>
internal readonly struct GuiClip
{
    public static readonly GuiClip None = default;

    private GuiClip(float x, float y, float w, float h)
    {
        Active = true;
        X = x;
        Y = y;
        W = w;
        H = h;
    }

    public bool Active { get; }
    public float X { get; }
    public float Y { get; }
    public float W { get; }
    public float H { get; }

    private bool IsEmpty => Active && (W <= 0 || H <= 0);

    public GuiClip Intersect(float x, float y, float w, float h)
    {
        if (!Active) return new GuiClip(x, y, MathF.Max(0, w), MathF.Max(0, h));
        var x0 = MathF.Max(X, x);
        var y0 = MathF.Max(Y, y);
        var x1 = MathF.Min(X + W, x + w);
        var y1 = MathF.Min(Y + H, y + h);
        return new GuiClip(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whether any of the box shows; boxes that merely touch the edge do not.</summary>
    public bool Overlaps(float x, float y, float w, float h)
    {
        if (!Active) return true;
        if (IsEmpty) return false;
        return x < X + W && x + w > X && y < Y + H && y + h > Y;
    }

    public bool Contains(Vector2 p)
    {
        if (!Active) return true;
        if (IsEmpty) return false;
        return p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    }
}
