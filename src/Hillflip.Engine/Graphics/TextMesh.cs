/*
 * Draws a string at the object's position by handing the renderer one WorldText per Emit call,
 * with the point mapped through the DrawPose and WorldHeight as the font size.
 */
using System.Numerics;

namespace Hillflip.Engine;

/// <summary>A line of text in the world. Its height in world units is CharacterSize x FontSize / 10.</summary>
public sealed class TextMesh : WorldDrawable
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 10;
    public float CharacterSize { get; set; } = 0.1f;
    public float LineSpacing { get; set; } = 1f;
    public float TabSize { get; set; } = 4f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public float OffsetZ { get; set; }

    /// <summary>
    /// The defaults give 0.1 * 10 / 10 = 0.1 units at scale 1; only the vertical scale counts, so a
    /// horizontal stretch leaves it unchanged.
    /// </summary>
    public float WorldHeight => CharacterSize * FontSize / 10f * Transform.LossyScale.Y;

    internal override void Emit(FrameRenderer renderer, in DrawPose pose)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0) return;
        var p = Transform.Position;
        // Apply moves only the anchor point, so the pose's turn is added to the angle separately,
        // both in degrees.
        renderer.AddText(new WorldText
        {
            Text = Text,
            Position = pose.Apply(new Vector2(p.X, p.Y)),
            Angle = Transform.Angle + pose.AngleDelta,
            Height = WorldHeight,
            Color = Color,
            Anchor = Anchor,
            Layer = SortingLayer,
            Order = SortingOrder,
        }, this);
    }
}
