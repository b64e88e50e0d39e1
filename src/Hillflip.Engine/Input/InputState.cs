using System.Numerics;

namespace Hillflip.Engine;

public enum RuntimePlatform
{
    /// <summary>The desktop build: mouse input.</summary>
    Desktop,
    IPhone,
    Android,
    Other,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public TouchPhase Phase;
}

public enum Key
{
    None = 0,
    Escape,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    P,
    R,
    F1,
    Tab,
    Backspace,
    Delete,
    Home,
    End,
    PageUp,
    PageDown,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    B,
    C,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    Q,
    T,
    U,
    V,
    X,
    Y,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    Minus,
    Equal,
    Count,
}

/// <summary>Gamepad buttons by position, whatever the pad prints on them (South is the bottom face button).</summary>
public enum PadButton
{
    None = 0,
    South,
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    LeftTriggerButton,
    RightTriggerButton,
    Select,
    Start,
    LeftStick,
    RightStick,
    Count,
}

/// <summary>Gamepad axes: sticks -1..1 (x right, y down as the pad reports it), triggers 0 (rest) to 1 (pulled).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}

/// <summary>
/// Everything the devices said for one frame. Positions are screen pixels with the origin at the
/// bottom left. The backend fills it once per frame; behaviours read it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _released = new bool[(int)Key.Count];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] _padPressed = new bool[(int)PadButton.Count];
    private readonly bool[] _padReleased = new bool[(int)PadButton.Count];
    private readonly float[] _padAxes = new float[(int)PadAxis.Count];

    public bool MouseDown { get; set; }

    /// <summary>
    /// Whether the pad is what the player used last: a pad button or a stick or trigger pushed past half
    /// way says so, a key, a click or a touch says not. Kept across frames.
    /// </summary>
    public bool PadInUse { get; set; }

    /// <summary>Takes a click or touch of the frame just read as the player's hands leaving the pad.</summary>
    /// <remarks>Called once the backend has filled the frame, before the router makes clicks of its own for keys and pad presses.</remarks>
    public void NotePointer()
    {
        if (MouseDown || TouchCount > 0) PadInUse = false;
    }

    private const float AxisInUse = 0.5f;
    public bool MouseHeld { get; set; }
    public bool MouseUp { get; set; }
    public Vector2 MousePosition { get; set; }

    /// <summary>The right button went down this frame (the left one is <see cref="MouseDown"/>).</summary>
    public bool MouseRightDown { get; set; }

    /// <summary>The middle button is held.</summary>
    public bool MouseMiddleHeld { get; set; }

    public float MouseWheel { get; set; }
    public bool JumpDown { get; set; }
    public bool JumpHeld { get; set; }
    public Vector3 Acceleration { get; set; }
    public int TouchCount { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    public bool GetKeyUp(Key key) => _released[(int)key];

    public void SetKey(Key key, bool held, bool pressedThisFrame, bool releasedThisFrame)
    {
        _held[(int)key] = held;
        _pressed[(int)key] = pressedThisFrame;
        if (pressedThisFrame) PadInUse = false;
        _released[(int)key] = releasedThisFrame;
    }

    /// <summary>A gamepad is plugged in (the first one the backend found); without one every pad query reads as idle.</summary>
    public bool PadConnected { get; set; }

    public bool GetPadButton(PadButton button) => _padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => _padPressed[(int)button];
    public bool GetPadButtonUp(PadButton button) => _padReleased[(int)button];
    public float GetPadAxis(PadAxis axis) => _padAxes[(int)axis];

    public void SetPadButton(PadButton button, bool held, bool pressedThisFrame, bool releasedThisFrame)
    {
        _padHeld[(int)button] = held;
        _padPressed[(int)button] = pressedThisFrame;
        if (pressedThisFrame) PadInUse = true;
        _padReleased[(int)button] = releasedThisFrame;
    }

    public void SetPadAxis(PadAxis axis, float value)
    {
        value = float.IsFinite(value) ? value : 0f;
        // Only the push past half way counts, so a stick held over does not outvote the keys every frame.
        if (MathF.Abs(value) >= AxisInUse && MathF.Abs(_padAxes[(int)axis]) < AxisInUse) PadInUse = true;
        _padAxes[(int)axis] = value;
    }

    /// <summary>Lets go of every key and pad button (as releases this frame), e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var k = 1; k < _held.Length; k++)
        {
            if (_held[k]) _released[k] = true;
            _held[k] = false;
        }
        for (var b = 1; b < _padHeld.Length; b++)
        {
            if (_padHeld[b]) _padReleased[b] = true;
            _padHeld[b] = false;
        }
        Array.Clear(_padAxes);
        if (MouseHeld) MouseUp = true;
        MouseHeld = false;
        MouseMiddleHeld = false;
        JumpHeld = false;
    }

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches) _touches[TouchCount++] = touch;
    }

    /// <summary>Forgets the one-frame edges and touches; held keys stay until the backend says otherwise.</summary>
    public void BeginFrame()
    {
        MouseDown = false;
        MouseUp = false;
        MouseRightDown = false;
        MouseWheel = 0;
        JumpDown = false;
        TouchCount = 0;
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
    }
}
