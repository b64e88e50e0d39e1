using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;

namespace Hillflip.Game;

/// <summary>
/// Puts the gold ring around the control the keys, the pad or the hovering mouse have the focus on,
/// gently pulsing, just above the control's own screen. Lives on the start scene, with the ring as its
/// own screen picture that it moves after every other hook of the frame.
/// </summary>
public class FocusHighlight : Behaviour
{
    private readonly Picture?[] rings = new Picture?[FocusRingPainter.Shapes.Length];
    private ScreenImage? ring;

    // A card that fills most of the screen needs no ring to be found.
    private const float TallestRinged = 0.4f;

    /// <summary>The ring's picture, shown while a control has a visible focus.</summary>
    public ScreenImage? Ring => ring;

    public override void Awake()
    {
        for (var i = 0; i < rings.Length; i++) rings[i] = Runtime.LoadPicture(FocusRingPainter.Shapes[i].Name);
        var o = new GameObject("FocusRing", GameObject);
        ring = o.AddComponent(new ScreenImage { Units = ScreenUnits.Viewport, Pivot = Vector2.Zero, Visible = false });
    }

    public override void LateUpdate()
    {
        if (ring is null) return;
        var host = Runtime.Host;
        var router = host.Router;
        var w = (float)host.ScreenWidth;
        var h = (float)host.ScreenHeight;
        if (!router.TryGetFocusRect(out var r) || router.Focused is not { } focused || r.W <= 0 || r.Z <= 0 || r.W > TallestRinged * h || w <= 0 || h <= 0)
        {
            ring.Visible = false;
            return;
        }
        // The picture's margin lies outside the control: grow the rectangle so the band sits just beyond its edge.
        var pad = r.W * FocusRingPainter.Margin / (1f - 2f * FocusRingPainter.Margin);
        ring.Picture = Pick(r.Z / r.W);
        ring.Order = focused.RouteOrder + 2;
        ring.Transform.Position = new Vector3((r.X - pad) / w, (r.Y - pad) / h, 0);
        ring.Size = new Vector2((r.Z + 2 * pad) / w, (r.W + 2 * pad) / h);
        var pulse = 0.8f + 0.2f * MathF.Sin((float)(host.Time.RealTime * MathF.Tau * 1.2));
        ring.Color = new Rgba(255, 255, 255, (byte)(255 * pulse));
        ring.Visible = true;
    }

    private Picture? Pick(float controlAspect)
    {
        var best = 0;
        var bestGap = float.MaxValue;
        for (var i = 0; i < rings.Length; i++)
        {
            var gap = MathF.Abs(MathF.Log(FocusRingPainter.Shapes[i].Aspect / controlAspect));
            if (gap >= bestGap) continue;
            bestGap = gap;
            best = i;
        }
        return rings[best];
    }
}
