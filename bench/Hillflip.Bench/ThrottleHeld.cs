using Hillflip.Engine;

namespace Hillflip.Bench;

/// <summary>
/// The real window with the drive key held down: the key is written into the frame's input right after
/// the devices are read, so the game sees it exactly as it sees a player's key.
/// </summary>
internal sealed class ThrottleHeld : IBackend
{
    private readonly IBackend _inner;
    private bool _held;
    private bool _letGo;

    public ThrottleHeld(IBackend inner) => _inner = inner;

    /// <summary>Whether the drive key is down; off for a menu run.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Lets the key go for one frame and presses it again, as a player does after a restart.</summary>
    public void PressAgain() => _letGo = true;

    public bool IsHeadless => _inner.IsHeadless;
    public RuntimePlatform Platform => _inner.Platform;
    public int ScreenWidth => _inner.ScreenWidth;
    public int ScreenHeight => _inner.ScreenHeight;
    public bool CloseRequested => _inner.CloseRequested;
    public IAudioDevice Audio => _inner.Audio;
    public bool IsFocused => _inner.IsFocused;
    public bool IsFullscreen => _inner.IsFullscreen;

    public void Open(string title) => _inner.Open(title);

    public float PollInput(InputState input)
    {
        var real = _inner.PollInput(input);
        if (!Enabled) return real;
        if (_letGo)
        {
            _letGo = false;
            _held = false;
            input.SetKey(Key.Up, false, false, true);
            return real;
        }
        input.SetKey(Key.Up, true, !_held, false);
        _held = true;
        return real;
    }

    public void Upload(Picture picture) => _inner.Upload(picture);
    public float MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);
    public void Present(RenderList frame) => _inner.Present(frame);
    public bool SaveScreenshot(string path) => _inner.SaveScreenshot(path);
    public bool OpenUrl(string url) => false;
    public void SetFullscreen(bool fullscreen) => _inner.SetFullscreen(fullscreen);
    public void SetIcon(Picture picture) => _inner.SetIcon(picture);
    public void Dispose() => _inner.Dispose();
}
