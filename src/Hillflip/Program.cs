using System.Reflection;
using Hillflip.Engine;
using Hillflip.Game;

namespace Hillflip;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        // The rasteriser's thread count goes into the environment before any thread of the game starts:
        // changing the environment while another thread reads it is not safe. Only a software renderer
        // reads it, so it is harmless on a graphics card.
        Hillflip.Engine.Raylib.SoftwareRenderThreads.Apply();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("hillflip: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            Console.WriteLine("Hillflip " + version.Split('+')[0]);
            return 0;
        }
        if (options.WriteIconsDir is { } iconDir) return IconWriter.Write(iconDir);
        if (LaunchOptions.FindPathProblem(options) is { } problem)
        {
            Console.Error.WriteLine("hillflip: " + problem);
            return 2;
        }
        if (options.VerifyReplayPath is { } verify) return VerifyReplayCommand.Run(verify, Console.Out, Console.Error);
        // Pictures and sounds are made on worker threads while the window and its font open.
        HillflipGame.PrepareInBackground(forWindow: !options.Headless);
        if (!options.Headless) WindowFactory.PrepareInBackground();
        return GameRunner.Run(options.Headless, options.Frames, options.Screenshot, options.PrefsPath, options.Level, options.Fullscreen, options.CoursePath, options.ReplayPath);
    }
}
