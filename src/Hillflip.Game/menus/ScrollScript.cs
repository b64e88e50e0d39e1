using System.Globalization;
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A next or back control that slides a strip between its two rest places, a fixed step every frame.
/// A release on it starts a slide only while the strip is at rest; a press anywhere then settles it.
/// </summary>
public class ScrollScript : PressableControl
{
    /// <summary>The strip's left rest place and the edge past which a "next" slide stops.</summary>
    public const float LeftRest = 2.035042f;
    public const float NextStop = 2.05f;

    /// <summary>The strip's right rest place and the edge past which a "back" slide stops.</summary>
    public const float RightRest = 3.055f;
    public const float BackStop = 3.05f;

    public string type = "";
    public GameObject? scrollObject;
    public float maxScroll = 0.03f;
    public bool isScroll;
    public bool inAnimationEnd = true;

    private float loggedX = float.NaN;
    private string loggedLine = "";

    protected override PressFeedback Feedback => PressFeedback.None;

    // Ride controls answer to their own keys, not to the menu focus.
    protected override bool Focusable => false;

    public override void Update()
    {
        RunInput();
        if (!scrollObject.Exists()) return;
        var x = scrollObject!.Transform.Position.X;
        inAnimationEnd = x <= LeftRest || x >= RightRest;
        if (!isScroll) return;
        scrollMenu();
        Runtime.Log("Working....");
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        // Any press settles a strip that has come to rest, wherever it lands.
        if (state == PressStates.Down && inAnimationEnd) isScroll = false;
        if (Hit(position) && state == PressStates.Up && inAnimationEnd) isScroll = true;
    }

    public void scrollMenu()
    {
        if (!scrollObject.Exists()) return;
        var t = scrollObject!.Transform;
        var p = t.Position;
        if (type == "next")
        {
            Runtime.Log(XLine(p.X));
            if (p.X >= NextStop) t.Position = new Vector3(p.X - maxScroll, p.Y, p.Z);
        }
        else if (type == "back")
        {
            Runtime.Log(XLine(p.X));
            if (p.X <= BackStop) t.Position = new Vector3(p.X + maxScroll, p.Y, p.Z);
        }
    }

    // The strip stands still most of the time, so the line is built only when x has changed.
    private string XLine(float x)
    {
        if (x != loggedX)
        {
            loggedX = x;
            loggedLine = "X:  " + x.ToString("0.####", CultureInfo.InvariantCulture);
        }
        return loggedLine;
    }
}
