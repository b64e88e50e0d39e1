namespace Hillflip.Engine;

/// <summary>
/// The current host's services for behaviour code, in the style of a classic component engine:
/// <c>Runtime.Time.TimeScale</c>, <c>Runtime.Instantiate("Name")</c>, <c>Runtime.Destroy(obj)</c>.
/// </summary>
public static class Runtime
{
    public static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host is running");

    public static GameTime Time => Host.Time;
    public static InputState Input => Host.Input;
    public static InputRouter Router => Host.Router;
    public static PreferenceStore Prefs => Host.Prefs;
    public static RuntimePlatform Platform => Host.Platform;
    public static int ScreenWidth => Host.ScreenWidth;
    public static int ScreenHeight => Host.ScreenHeight;
    public static Camera? MainCamera => Host.MainCamera;

    public static GameObject? Instantiate(string templateName) => Host.Instantiate(templateName);
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => Host.Instantiate(original, parent);
    public static void Destroy(GameObject? obj) => GameHost.Current?.Destroy(obj);
    public static void Destroy(Component? component) => GameHost.Current?.Destroy(component);
    public static GameObject? FindWithTag(string tag) => Host.FindWithTag(tag);
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => Host.FindGameObjectsWithTag(tag, results);
    public static Picture? LoadPicture(string? name) => Host.Pictures.Get(name);
    public static void Log(string line) => Host.Log.Write(line);
    public static void Quit() => Host.Quit();

    /// <summary>Opens an address in the system browser; false (and a line in the log) when that failed.</summary>
    public static bool OpenUrl(string url)
    {
        if (Host.Backend.OpenUrl(url)) return true;
        Log("could not open " + url);
        return false;
    }

    /// <summary>The window covers its monitor; setting it switches at once.</summary>
    public static bool Fullscreen
    {
        get => Host.Backend.IsFullscreen;
        set => Host.Backend.SetFullscreen(value);
    }

    /// <summary>Writes what the window shows to a PNG file; false when nothing could be written.</summary>
    public static bool SaveScreenshot(string path) => Host.Backend.SaveScreenshot(path);
}
