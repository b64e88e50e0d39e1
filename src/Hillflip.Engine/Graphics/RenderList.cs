using System.Numerics;

namespace Hillflip.Engine;

public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255) };

    public float Alpha => A / 255f;
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A textured quad in world units; corners counter-clockwise from the bottom left.</summary>
public struct WorldQuad
{
    public Picture? Picture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Rgba Tint;
    public int Layer;
    public int Order;
    public int Sequence;
}

/// <summary>A line of text placed in the world; <see cref="Height"/> is the font size in world units.</summary>
public struct WorldText
{
    public string Text;
    public Vector2 Position;
    public float Angle;
    public float Height;
    public Rgba Color;
    public TextAnchor Anchor;
    public int Layer;
    public int Order;
    public int Sequence;
}

/// <summary>A picture on the screen; the rectangle is in pixels with the origin at the bottom left.</summary>
public struct ScreenQuad
{
    public Picture? Picture;
    public float X, Y, Width, Height;
    public Rgba Tint;
    public int Order;
    public int Sequence;

    /// <summary>Only the part inside this rectangle shows (pixels, origin bottom left); ClipW 0 means no clip.</summary>
    public float ClipX, ClipY, ClipW, ClipH;
}

/// <summary>Text on the screen at a pixel point (origin bottom left) that <see cref="Anchor"/> names.</summary>
public struct ScreenTextItem
{
    public string Text;
    public Vector2 Position;
    public float FontSize;
    public Rgba Color;
    public TextAnchor Anchor;
    public float WrapWidth;
    public int Order;
    public int Sequence;

    /// <summary>Only the part inside this rectangle shows (pixels, origin bottom left); ClipW 0 means no clip.</summary>
    public float ClipX, ClipY, ClipW, ClipH;
}

/// <summary>
/// What one frame draws: the camera's view, world quads and texts (sorted by layer, order, then
/// creation), then screen pictures and texts. Rebuilt every frame into the same buffers.
/// </summary>
public sealed class RenderList
{
    public Vector2 CameraCenter;
    public float CameraHalfHeight = 5f;
    public Rgba Background = new(120, 180, 235);

    public readonly List<WorldQuad> Quads = new(512);
    public readonly List<WorldText> WorldTexts = new(32);
    public readonly List<ScreenQuad> ScreenQuads = new(64);
    public readonly List<ScreenTextItem> ScreenTexts = new(64);

    public void Clear()
    {
        Quads.Clear();
        WorldTexts.Clear();
        ScreenQuads.Clear();
        ScreenTexts.Clear();
    }

    /// <summary>Pixels per world unit for a screen of this height.</summary>
    public float PixelsPerUnit(int screenHeight) => screenHeight / (2f * CameraHalfHeight);
}
