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

    public bool MouseDown { get; set; }
    public bool MouseHeld { get; set; }
    public bool MouseUp { get; set; }
    public Vector2 MousePosition { get; set; }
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
        _released[(int)key] = releasedThisFrame;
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
        MouseWheel = 0;
        JumpDown = false;
        TouchCount = 0;
        Array.Clear(_pressed);
        Array.Clear(_released);
    }
}
