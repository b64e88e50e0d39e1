using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// A control the input router can hand the pointer, the focus and the keys to. A control registers
/// itself with its host's router while it is enabled.
/// </summary>
public interface IRouteTarget
{
    GameObject GameObject { get; }

    bool IsActiveAndEnabled { get; }

    /// <summary>Draw order: the router ranks targets by it, higher on top.</summary>
    int RouteOrder { get; }

    /// <summary>The area that takes the pointer, in pixels from the bottom left; false when it has none now.</summary>
    bool TryGetRouteRect(int screenWidth, int screenHeight, out Vector4 rect);

    /// <summary>A press on this area never reaches the targets drawn under it.</summary>
    bool BlocksPointer { get; }

    /// <summary>Takes the focus from the arrows, Tab and the pad, and is pressed by Enter, Space and the pad's South.</summary>
    bool Focusable { get; }

    /// <summary>Among the focusable targets of a screen, the highest priority is focused when the screen opens.</summary>
    int FocusPriority { get; }

    /// <summary>Enter, Space or the pad's South on the focused target.</summary>
    void Activate(InputRouter router);

    /// <summary>A navigation step while focused; true when the target used it (a slider moving), so the focus stays.</summary>
    bool Navigate(InputRouter router, NavDirection direction);
}
