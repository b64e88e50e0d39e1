using System.Numerics;

namespace Hillflip.Engine;

/// <summary>Shows a picture in the world at the object's pose.</summary>
public sealed class SpriteRenderer : WorldDrawable
{
    public Picture? Sprite { get; set; }

    /// <summary>Size in world units; zero means the picture's natural size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The point of the picture that sits on the object's position, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Rgba Color { get; set; } = Rgba.White;
    public bool FlipX { get; set; }

    /// <summary>How often the picture repeats across the quad (for tiled strips).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;
    public Vector2 UvOffset { get; set; }

    internal override void Emit(FrameRenderer renderer, in DrawPose pose)
    {
        if (Sprite is null || Color.A == 0) return;
        var size = Size == Vector2.Zero ? new Vector2(Sprite.WorldWidth, Sprite.WorldHeight) : Size;
        var t = Transform;
        var scale = t.LossyScale;
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        var x0 = -Pivot.X * w;
        var y0 = -Pivot.Y * h;
        var pos = t.Position;
        var a = t.Angle * (MathF.PI / 180f);
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        var origin = new Vector2(pos.X, pos.Y);
        var drawn = pose;
        Vector2 P(float x, float y) => drawn.Apply(origin + new Vector2(x * c - y * s, x * s + y * c));

        var u0 = UvOffset.X;
        var u1 = UvOffset.X + Tiling.X;
        if (FlipX ^ (scale.X < 0)) (u0, u1) = (u1, u0);
        var vTop = UvOffset.Y;
        var vBottom = UvOffset.Y + Tiling.Y;
        renderer.AddQuad(new WorldQuad
        {
            Picture = Sprite,
            P0 = P(x0, y0),
            P1 = P(x0 + w, y0),
            P2 = P(x0 + w, y0 + h),
            P3 = P(x0, y0 + h),
            Uv0 = new Vector2(u0, vBottom),
            Uv1 = new Vector2(u1, vBottom),
            Uv2 = new Vector2(u1, vTop),
            Uv3 = new Vector2(u0, vTop),
            Tint = Color,
            Layer = SortingLayer,
            Order = SortingOrder,
        }, this);
    }
}
