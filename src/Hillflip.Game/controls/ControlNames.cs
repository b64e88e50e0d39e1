/*
 * Turns ride actions, keys and pad buttons into display text through three overloads of one pure
 * lookup, chosen by argument type. A value with no wording of its own falls back to its enum name.
 */
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>How keys, pad buttons and actions are written on the Controls page.</summary>
public static class ControlNames
{
    /// <summary>
    /// Stands for Key.None and PadButton.None, which RideBindings leaves in a slot once its key or
    /// button goes to another action.
    /// </summary>
    public const string Unbound = "-";

    /// <summary>
    /// Display wording only: RideBindings stores the enum names themselves, so rewording here
    /// leaves saved controls readable.
    /// </summary>
    public static string Of(RideAction action) => action switch
    {
        RideAction.Throttle => "Throttle",
        RideAction.Brake => "Brake / reverse",
        RideAction.LeanBack => "Lean back",
        RideAction.LeanForward => "Lean forward",
        RideAction.Jump => "Jump",
        RideAction.Pause => "Pause",
        RideAction.Restart => "Restart",
        _ => action.ToString(),
    };

    /// <summary>
    /// The digit arm needs Digit0 to Digit9 to be consecutive: Digit7 is 7 past Digit0, and '0' + 7
    /// gives "7" where the fallback would give "Digit7". Letters such as W rely on that fallback.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => Unbound,
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Enter => "Enter",
        Key.Backspace => "Backspace",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>
    /// Triggers are named without "button" because RideInput also lets the trigger's axis press
    /// them.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.None => Unbound,
        PadButton.South => "South button",
        PadButton.East => "East button",
        PadButton.West => "West button",
        PadButton.North => "North button",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftShoulder => "Left bumper",
        PadButton.RightShoulder => "Right bumper",
        PadButton.LeftTriggerButton => "Left trigger",
        PadButton.RightTriggerButton => "Right trigger",
        PadButton.Select => "Select",
        PadButton.Start => "Start",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        _ => button.ToString(),
    };
}
