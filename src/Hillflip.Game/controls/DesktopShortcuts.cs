using System.Globalization;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The desktop's own keys, on every screen: F11 or Alt+Enter switches between the window and
/// fullscreen (remembered for the next start), F12 saves a screenshot to the pictures folder, the
/// restart binding (R) starts the ride again at once as the pause dialog's replay does, and a ride
/// pauses when the window loses the keyboard.
/// </summary>
public class DesktopShortcuts : Behaviour
{
    public DialogControllerScript? dialogs;

    /// <summary>Where screenshots go; empty: the desktop's pictures folder.</summary>
    public string picturesFolder = "";

    public override void Update()
    {
        var host = Runtime.Host;
        var input = host.Input;
        if (host.FocusLostThisFrame && RideInProgress() is { } ride && !StaticVariables.isPause) ride.PauseRide();

        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) ToggleFullscreen();
        if (input.GetKeyDown(Key.F12)) TakeScreenshot();
        if (RideInput.Pressed(RideAction.Restart) && !StaticVariables.showWarning && RideInProgress() is not null) dialogs?.replayBtnScript();
    }

    /// <summary>The ride on screen, before its finish or crash; none on the menus and result cards.</summary>
    private static Level_Script? RideInProgress()
    {
        var level = StaticVariables.levelObject;
        if (level is null || !level.Exists()) return null;
        if (StaticVariables.isLevelClear || StaticVariables.isBikeBlast) return null;
        return level.GetComponent<Level_Script>() is { watched: false } ride ? ride : null;
    }

    public static void ToggleFullscreen()
    {
        var on = !Runtime.Fullscreen;
        Runtime.Fullscreen = on;
        Runtime.Prefs.SetInt(DevicePrefs.Fullscreen, Runtime.Fullscreen ? 1 : 0);
    }

    public void TakeScreenshot()
    {
        var folder = picturesFolder.Length > 0 ? picturesFolder : UserFolders.Pictures();
        var stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, "hillflip-" + stamp + ".png");
        for (var n = 2; File.Exists(path) && n < 100; n++) path = Path.Combine(folder, "hillflip-" + stamp + "-" + n + ".png");
        try
        {
            // Without a window there is no picture to keep, so the folder is left as it is.
            if (!Runtime.Host.Backend.IsHeadless) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenNote.Show("Could not save a screenshot: " + folder + " cannot be made");
            return;
        }
        ScreenNote.Show(Runtime.SaveScreenshot(path) ? "Screenshot saved to " + Shorten(path) : "Could not save a screenshot");
    }

    private static string Shorten(string path)
    {
        var home = UserFolders.Home().TrimEnd('/') + "/";
        return path.StartsWith(home, StringComparison.Ordinal) ? "~/" + path[home.Length..] : path;
    }
}
