using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// The one pointer the GUI and the controls follow: the mouse on the desktop, the first touch on
/// phones (reading both there would count a finger twice where the backend mirrors it to the mouse).
/// Screen pixels, origin bottom left.
/// </summary>
internal readonly struct UiPointer
{
    private UiPointer(Vector2 position, bool down, bool held, bool up, bool canceled, float wheel)
    {
        Position = position;
        Down = down;
        Held = held;
        Up = up;
        Canceled = canceled;
        Wheel = wheel;
    }

    public Vector2 Position { get; }

    /// <summary>Went down this frame.</summary>
    public bool Down { get; }

    /// <summary>Is down this frame (also on the frame it went down).</summary>
    public bool Held { get; }

    /// <summary>Came up this frame.</summary>
    public bool Up { get; }

    /// <summary>The system took the touch away; it must not count as a release on anything.</summary>
    public bool Canceled { get; }

    public float Wheel { get; }

    public static UiPointer Read(GameHost host)
    {
        var input = host.Input;
        if (host.Platform is RuntimePlatform.IPhone or RuntimePlatform.Android)
        {
            if (input.TouchCount == 0) return default;
            var t = input.GetTouch(0);
            var began = t.Phase == TouchPhase.Began;
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return new UiPointer(t.Position, began, !ended, ended, t.Phase == TouchPhase.Canceled, 0);
        }
        var wheel = input.MouseWheel;
        return new UiPointer(input.MousePosition, input.MouseDown, input.MouseHeld, input.MouseUp, false, float.IsFinite(wheel) ? wheel : 0);
    }
}
