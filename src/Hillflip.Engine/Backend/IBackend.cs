namespace Hillflip.Engine;

/// <summary>
/// The seam between the engine and the machine: a window and its devices, or the headless stand-in.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    RuntimePlatform Platform { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The window's close button was used (or the backend otherwise wants to stop).</summary>
    bool CloseRequested { get; }

    IAudioDevice Audio { get; }

    /// <summary>Opens the window and devices. Throws <see cref="BackendUnavailableException"/> when it cannot.</summary>
    void Open(string title);

    /// <summary>Reads the devices into the frame's input and returns the real seconds since the last frame.</summary>
    float PollInput(InputState input);

    /// <summary>
    /// Offers a picture for upload ahead of its first use; the backend may do it later, and a picture
    /// drawn before then is made drawable on the spot (its handle is set then).
    /// </summary>
    void Upload(Picture picture);

    /// <summary>Width in pixels of a line of text at a font size in pixels.</summary>
    float MeasureText(string text, float fontSize);

    /// <summary>Draws the frame and shows it.</summary>
    void Present(RenderList frame);

    /// <summary>Writes the last shown frame as a PNG to exactly this path.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Opens an address in the system browser; false when that failed.</summary>
    bool OpenUrl(string url);

    /// <summary>The window has the keyboard (a backend without a window always has).</summary>
    bool IsFocused { get; }

    /// <summary>The window covers its monitor without borders.</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches between the window and borderless fullscreen on the window's current monitor.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Gives the window this picture as its icon.</summary>
    void SetIcon(Picture picture);
}

public sealed class BackendUnavailableException : Exception
{
    public BackendUnavailableException(string message) : base(message) { }
}

/// <summary>Sound playback. Without a device every call is a harmless no-op.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Makes a voice that plays the clip; 0 means none could be made.</summary>
    int CreateVoice(AudioClip clip);

    void Play(int voice);
    void Stop(int voice);

    /// <summary>Holds a playing voice where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice);

    void Resume(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void ReleaseVoice(int voice);
}
