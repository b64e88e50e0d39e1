using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;

namespace Hillflip;

/// <summary>Picks the backend, puts the game into a host and runs frames until the player quits.</summary>
internal static class GameRunner
{
    public static int Run(bool headless, int? frames, string? screenshot, string? prefsPath, int? level, bool? fullscreen = null, string? coursePath = null, string? replayPath = null)
    {
        var prefs = PreferenceStore.Open(prefsPath ?? PreferenceStore.DefaultPath(), line => Console.Error.WriteLine("hillflip: " + line), schema: GamePrefs.Schema);
        RideRecords.Store = RideRecords.Open(RideRecords.DefaultPath(), line => Console.Error.WriteLine("hillflip: records: " + line));
        ReplayStore.Folder = ReplayStore.DefaultFolder();

        // A replay from anywhere is read strictly; a bad one is named in one line and the game opens at its menu.
        Replay? replay = null;
        string? note = null;
        if (replayPath is not null)
        {
            var read = ReplayFile.Load(replayPath);
            replay = read.Replay;
            if (!read.Ok)
            {
                Console.Error.WriteLine("hillflip: " + read.Message);
                note = "Cannot watch " + read.Message;
            }
        }

        // A course file with a fault is named with its line and the game opens at its menu instead.
        PlayerCourse? course = null;
        if (coursePath is not null)
        {
            course = PlayerCourses.Load(coursePath);
            if (course.IsBroken)
            {
                Console.Error.WriteLine("hillflip: " + course.Fault);
                note = "Cannot ride " + course.Fault;
            }
        }

        IBackend backend;
        if (headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var window = WindowFactory.Create();
            try
            {
                window.Open(HillflipGame.Title);
            }
            catch (BackendUnavailableException e)
            {
                Console.Error.WriteLine("hillflip: " + e.Message);
                window.Dispose();
                return 1;
            }
            backend = window;
        }

        using (backend)
        using (var host = new GameHost(backend, prefs))
        {
            HillflipGame.Install(host);
            if (course is { IsBroken: true }) host.Log.Write(course.Fault!);
            // The stores tell the game's log while it runs, and whoever told before once it is over, however it ends.
            var warnBefore = ReplayStore.Warn;
            ReplayStore.Warn = host.Log.Write;
            try
            {
                HillflipGame.Start(host, level, course, replay, note);
                HillflipGame.ApplyWindowMode(host, fullscreen);
                var count = 0;
                while (!host.QuitRequested && !backend.CloseRequested && (frames is null || count < frames))
                {
                    host.RunFrame();
                    count++;
                }
            }
            finally
            {
                ReplayStore.Warn = warnBefore;
            }
            if (screenshot is not null && !backend.SaveScreenshot(screenshot))
            {
                Console.Error.WriteLine("hillflip: could not write the screenshot to " + screenshot);
                return 1;
            }
        }
        return 0;
    }
}
