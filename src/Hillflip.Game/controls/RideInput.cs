using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The ride's controls read from the keyboard and the pad through the player's bindings, once per
/// frame. The pad's triggers count as pressed past a threshold (with some slack on the way back, so a
/// trigger resting near it does not flutter); the left stick leans as well as the bound buttons, in
/// proportion to how far it is pushed. The lean is scaled by the steering sensitivity setting, 50%
/// being the game's own feel.
/// </summary>
public static class RideInput
{
    public const float TriggerPressed = 0.5f;
    public const float TriggerReleased = 0.35f;
    public const float StickDeadZone = 0.25f;

    private static readonly bool[] s_held = new bool[(int)RideAction.Count];
    private static readonly bool[] s_down = new bool[(int)RideAction.Count];
    private static readonly bool[] s_up = new bool[(int)RideAction.Count];
    private static bool s_leftTrigger;
    private static bool s_rightTrigger;
    private static float s_lean;
    private static long s_frame = -1;
    private static GameHost? s_host;

    /// <summary>The bindings in force; loaded from the preferences when the game starts.</summary>
    public static RideBindings Bindings { get; set; } = new();

    public static bool Held(RideAction action)
    {
        Refresh();
        return s_held[(int)action];
    }

    /// <summary>Went down this frame (on any of its keys or its button).</summary>
    public static bool Pressed(RideAction action)
    {
        Refresh();
        return s_down[(int)action];
    }

    /// <summary>Was let go this frame, with nothing else bound to it still held.</summary>
    public static bool Released(RideAction action)
    {
        Refresh();
        return s_up[(int)action];
    }

    /// <summary>How hard to lean, -1 (fully forward) to 1 (fully back), times the sensitivity (1 at 50%).</summary>
    public static float Lean
    {
        get
        {
            Refresh();
            return s_lean;
        }
    }

    /// <summary>The sensitivity setting as a factor on the lean: the stored percentage over 50.</summary>
    public static float Sensitivity => Math.Clamp(Runtime.Prefs.GetFloat(GamePrefs.Control, GamePrefs.ControlDefault), 0f, 100f) / 50f;

    /// <summary>Forgets the triggers' state, as when a new game starts.</summary>
    public static void Reset()
    {
        s_frame = -1;
        s_host = null;
        s_leftTrigger = s_rightTrigger = false;
        Array.Clear(s_held);
        Array.Clear(s_down);
        Array.Clear(s_up);
        s_lean = 0;
    }

    /// <summary>Drops the reference to a host being disposed.</summary>
    public static void LetGo(GameHost host)
    {
        if (s_host == host) Reset();
    }

    private static void Refresh()
    {
        var host = Runtime.Host;
        if (host == s_host && host.Time.FrameCount == s_frame) return;
        if (host != s_host) s_leftTrigger = s_rightTrigger = false;
        s_host = host;
        s_frame = host.Time.FrameCount;
        var input = host.Input;

        var leftWas = s_leftTrigger;
        var rightWas = s_rightTrigger;
        s_leftTrigger = Trigger(input.GetPadAxis(PadAxis.LeftTrigger), leftWas);
        s_rightTrigger = Trigger(input.GetPadAxis(PadAxis.RightTrigger), rightWas);

        var b = Bindings;
        for (var a = 0; a < (int)RideAction.Count; a++)
        {
            var action = (RideAction)a;
            bool held = false, down = false, up = false;
            for (var s = 0; s < RideBindings.KeySlots; s++)
            {
                var key = b.GetKey(action, s);
                if (key == Key.None) continue;
                held |= input.GetKey(key);
                down |= input.GetKeyDown(key);
                up |= input.GetKeyUp(key);
            }
            var pad = b.GetPad(action);
            if (pad != PadButton.None)
            {
                held |= input.GetPadButton(pad);
                down |= input.GetPadButtonDown(pad);
                up |= input.GetPadButtonUp(pad);
                // A trigger is an axis on most pads and a button on a few; either one presses it.
                if (pad == PadButton.LeftTriggerButton) Axis(s_leftTrigger, leftWas, ref held, ref down, ref up);
                else if (pad == PadButton.RightTriggerButton) Axis(s_rightTrigger, rightWas, ref held, ref down, ref up);
            }
            s_held[a] = held;
            s_down[a] = down;
            s_up[a] = up && !held;
        }

        var lean = 0f;
        if (s_held[(int)RideAction.LeanBack]) lean += 1f;
        if (s_held[(int)RideAction.LeanForward]) lean -= 1f;
        if (lean == 0f && !s_held[(int)RideAction.LeanBack])
        {
            // The stick leans only while no lean button is held, so a button always means a full lean.
            var x = input.GetPadAxis(PadAxis.LeftX);
            var mag = MathF.Abs(x);
            if (mag > StickDeadZone) lean = -MathF.Sign(x) * MathF.Min(1f, (mag - StickDeadZone) / (1f - StickDeadZone));
        }
        s_lean = lean == 0f ? 0f : lean * Sensitivity;
    }

    private static bool Trigger(float value, bool was) => was ? value >= TriggerReleased : value >= TriggerPressed;

    private static void Axis(bool now, bool was, ref bool held, ref bool down, ref bool up)
    {
        held |= now;
        down |= now && !was;
        up |= was && !now;
    }
}
