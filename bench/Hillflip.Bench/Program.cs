using System.Diagnostics;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;

namespace Hillflip.Bench;

/// <summary>
/// A headless ride of course 1 with the throttle held: allocation per frame (the game's own, and in
/// all) and the 99th percentile of the frame's hooks and physics. With --window, a ride in the real
/// window instead (see <see cref="WindowBench"/>); with --replays, the autopilot's rides kept as
/// replays, their sizes, and whether they ride again the same (see <see cref="ReplayBench"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--window") >= 0) return WindowBench.Run(args);
        if (Array.IndexOf(args, "--start-up") >= 0) return StartBench.Run(args);
        if (Array.IndexOf(args, "--replays") >= 0) return ReplayBench.Run(args);
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        var level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 1;

        // Warm the JIT on a ride of its own, then measure a fresh one.
        Ride(level, frames, measure: false);
        var r = Ride(level, frames, measure: true);

        Console.WriteLine($"frames: {frames}");
        Console.WriteLine($"game_alloc_bytes_per_frame: {r.GameAlloc / (double)frames:0.##}");
        Console.WriteLine($"alloc_bytes_per_frame: {r.TotalAlloc / (double)frames:0.##}");
        Console.WriteLine($"gen0_collections: {r.Gen0}");
        Console.WriteLine($"frame_p50_ms: {r.P50:0.###}");
        Console.WriteLine($"frame_p99_ms: {r.P99:0.###}");
        // Frames in which the game's own code allocated at all: the coin pickups, the crash and the
        // effects they spawn (copies of objects); every other frame allocates nothing.
        Console.WriteLine($"game_allocating_frames: {r.AllocatingFrames}");
        Console.WriteLine($"rides_restarted: {restarts}");
        return 0;
    }

    private readonly record struct Result(long GameAlloc, long TotalAlloc, int Gen0, double P50, double P99, int AllocatingFrames);

    private static int restarts;

    private static Vector2 Gas(HeadlessBackend b) => new(b.ScreenWidth - 100, 100);

    private static Result Ride(int level, int frames, bool measure)
    {
        restarts = 0;
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend, PreferenceStore.InMemory());
        host.Log.Echo = false;
        HillflipGame.Install(host);
        HillflipGame.Start(host, level);
        for (var i = 0; i < 10; i++) host.RunFrame();
        backend.PressMouse(Gas(backend));
        host.RunFrame();
        host.MeasurePhysicsAllocations = true;

        var times = new double[frames];
        var gen0 = GC.CollectionCount(0);
        var physicsBefore = host.PhysicsAllocatedBytes;
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        long restartBytes = 0;
        long restartPhysics = 0;
        var allocatingFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            var physicsStart = host.PhysicsAllocatedBytes;
            sw.Restart();
            host.RunFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() - frameStart - (host.PhysicsAllocatedBytes - physicsStart) > 0) allocatingFrames++;
            // A ride that ends (finish or crash) starts again at once, as the replay control does;
            // building the course anew is not a frame of the ride, so its bytes are kept apart.
            if (StaticVariables.isLevelClear || StaticVariables.isBikeBlast || !StaticVariables.levelObject.Exists())
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var physicsBeforeRestart = host.PhysicsAllocatedBytes;
                StaticVariables.level1DefluatValue();
                host.Destroy(StaticVariables.levelObject);
                StaticVariables.levelObject = host.Instantiate("Level" + level);
                backend.ReleaseMouse(Gas(backend));
                host.RunFrame();
                backend.PressMouse(Gas(backend));
                host.RunFrame();
                restarts++;
                restartBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                restartPhysics += host.PhysicsAllocatedBytes - physicsBeforeRestart;
            }
        }
        var total = GC.GetAllocatedBytesForCurrentThread() - allocBefore - restartBytes;
        var physics = host.PhysicsAllocatedBytes - physicsBefore - restartPhysics;
        var collections = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        return new Result(total - physics, total, collections, times[frames / 2], times[(int)(frames * 0.99)], allocatingFrames);
    }
}
