using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Runs frames with a fixed delta and no window, takes scripted input, and records what would have
/// been drawn and opened. Loads no native graphics library.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly HeadlessAudio _audio;
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyWasHeld = new bool[(int)Key.Count];
    private readonly int[] _keyFrames = new int[(int)Key.Count];
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] _padWasHeld = new bool[(int)PadButton.Count];
    private readonly int[] _padFrames = new int[(int)PadButton.Count];
    private readonly float[] _padAxes = new float[(int)PadAxis.Count];
    private readonly List<Touch> _pendingTouches = new();
    private readonly List<string> _texts = new(64);
    private readonly List<string> _openedUrls = new();
    private bool _mouseHeld;
    private bool _mouseWasHeld;
    private bool _rightClick;
    private bool _middleHeld;
    private bool _clickThisFrame;
    private float _wheel;
    private double _clock;

    public HeadlessBackend(int width = 1280, int height = 720, float frameDelta = 1f / 60f, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameDelta = frameDelta;
        Platform = platform;
        _audio = new HeadlessAudio(() => _clock);
    }

    public bool IsHeadless => true;
    public RuntimePlatform Platform { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float FrameDelta { get; set; }
    public bool CloseRequested { get; set; }
    public IAudioDevice Audio => _audio;

    public Vector2 MousePosition { get; set; }
    public Vector3 Acceleration { get; set; }

    /// <summary>Every text drawn in the last frame, screen and world.</summary>
    public IReadOnlyList<string> TextsShown => _texts;

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public RenderList? LastFrame { get; private set; }

    public void Open(string title) { }

    // ---- scripted input ------------------------------------------------------------------------

    /// <summary>Puts the pointer at a point and holds the button from the next frame on.</summary>
    public void PressMouse(Vector2 at)
    {
        MousePosition = at;
        _mouseHeld = true;
    }

    public void MoveMouse(Vector2 to) => MousePosition = to;

    /// <summary>Lets the button go in the next frame, at a point.</summary>
    public void ReleaseMouse(Vector2 at)
    {
        MousePosition = at;
        _mouseHeld = false;
    }

    /// <summary>A press and a release that both fall in the next frame.</summary>
    public void ClickWithinOneFrame(Vector2 at)
    {
        MousePosition = at;
        _clickThisFrame = true;
    }

    /// <summary>A right click seen in the next frame.</summary>
    public void RightClick(Vector2 at)
    {
        MousePosition = at;
        _rightClick = true;
    }

    /// <summary>Holds the middle button from the next frame on, until told otherwise.</summary>
    public void HoldMiddle(bool held) => _middleHeld = held;

    /// <summary>Turns the mouse wheel by some notches in the next frame (positive: away from the player).</summary>
    public void ScrollWheel(float notches) => _wheel += notches;

    /// <summary>Holds a key from the next frame for a number of frames (0: until released).</summary>
    public void HoldKey(Key key, int frames = 0)
    {
        _keyHeld[(int)key] = true;
        _keyFrames[(int)key] = frames;
    }

    public void ReleaseKey(Key key)
    {
        _keyHeld[(int)key] = false;
        _keyFrames[(int)key] = 0;
    }

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void TapKey(Key key) => HoldKey(key, 1);

    /// <summary>A gamepad is plugged in; scripting a pad button or axis plugs one in.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Holds a pad button from the next frame for a number of frames (0: until released).</summary>
    public void HoldPad(PadButton button, int frames = 0)
    {
        PadConnected = true;
        _padHeld[(int)button] = true;
        _padFrames[(int)button] = frames;
    }

    public void ReleasePad(PadButton button)
    {
        _padHeld[(int)button] = false;
        _padFrames[(int)button] = 0;
    }

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void TapPad(PadButton button) => HoldPad(button, 1);

    /// <summary>Sets a stick or trigger from the next frame on, until set again.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        PadConnected = true;
        _padAxes[(int)axis] = value;
    }

    /// <summary>A touch seen in the next frame only (call again each frame for a moving finger).</summary>
    public void AddTouch(Vector2 at, TouchPhase phase, int fingerId = 0) =>
        _pendingTouches.Add(new Touch { FingerId = fingerId, Position = at, Phase = phase });

    public float PollInput(InputState input)
    {
        _clock += FrameDelta;
        input.MousePosition = MousePosition;
        input.MouseDown = (_mouseHeld && !_mouseWasHeld) || _clickThisFrame;
        input.MouseHeld = _mouseHeld || _clickThisFrame;
        input.MouseUp = (!_mouseHeld && _mouseWasHeld) || _clickThisFrame;
        _mouseWasHeld = _mouseHeld;
        _clickThisFrame = false;
        input.MouseWheel = _wheel;
        _wheel = 0;
        input.MouseRightDown = _rightClick;
        _rightClick = false;
        input.MouseMiddleHeld = _middleHeld;

        for (var k = 1; k < (int)Key.Count; k++)
        {
            var held = _keyHeld[k];
            input.SetKey((Key)k, held, held && !_keyWasHeld[k], !held && _keyWasHeld[k]);
            _keyWasHeld[k] = held;
            if (held && _keyFrames[k] > 0 && --_keyFrames[k] == 0) _keyHeld[k] = false;
        }
        input.PadConnected = PadConnected;
        for (var b = 1; b < (int)PadButton.Count; b++)
        {
            var held = PadConnected && _padHeld[b];
            input.SetPadButton((PadButton)b, held, held && !_padWasHeld[b], !held && _padWasHeld[b]);
            _padWasHeld[b] = held;
            if (held && _padFrames[b] > 0 && --_padFrames[b] == 0) _padHeld[b] = false;
        }
        for (var a = 0; a < (int)PadAxis.Count; a++) input.SetPadAxis((PadAxis)a, PadConnected ? _padAxes[a] : 0f);
        input.JumpHeld = input.GetKey(Key.Space) || input.GetPadButton(PadButton.South);
        input.JumpDown = input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);
        input.Acceleration = Acceleration;
        foreach (var t in _pendingTouches) input.AddTouch(t);
        _pendingTouches.Clear();
        return FrameDelta;
    }

    public void Upload(Picture picture) { }

    public float MeasureText(string text, float fontSize) => text.Length * fontSize * 0.55f;

    public void Present(RenderList frame)
    {
        LastFrame = frame;
        _texts.Clear();
        foreach (var t in frame.ScreenTexts) _texts.Add(t.Text);
        foreach (var t in frame.WorldTexts) _texts.Add(t.Text);
    }

    /// <summary>Paths screenshots were asked for; there is no frame to write, so each request fails.</summary>
    public List<string> ScreenshotRequests { get; } = new();

    public bool SaveScreenshot(string path)
    {
        ScreenshotRequests.Add(path);
        return false;
    }

    /// <summary>Whether the pretend window has the keyboard; tests take it away to play a switch to another window.</summary>
    public bool Focused { get; set; } = true;

    public bool IsFocused => Focused;

    public bool IsFullscreen { get; private set; }

    /// <summary>How many times the display mode was switched.</summary>
    public int FullscreenSwitches { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        IsFullscreen = fullscreen;
        FullscreenSwitches++;
    }

    public Picture? Icon { get; private set; }

    public void SetIcon(Picture picture) => Icon = picture;

    /// <summary>The volume the sound device was given for a source's voice (0 when it has none).</summary>
    public float VolumeOf(AudioSource source) => _audio.VolumeOf(source.Voice);

    /// <summary>Seconds into its clip that a source's voice has played.</summary>
    public double PositionOf(AudioSource source) => _audio.PositionOf(source.Voice);

    /// <summary>Whether the pretend desktop can open addresses; tests take it away to play a machine without a browser.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!CanOpenUrls) return false;
        _openedUrls.Add(url);
        return true;
    }

    public void Dispose() { }
}
