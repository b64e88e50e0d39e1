using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;

namespace Hillflip.Riders;

/// <summary>
/// The real game in a headless host, started straight into one course on one bike, for a rider to
/// ride. The game keeps its ride state in statics, so one ride at a time per process.
/// </summary>
public sealed class CourseRide : IDisposable
{
    private readonly List<GameObject> coins = new();

    public CourseRide(int level, int bike = 0, int width = 1280, int height = 720)
        : this(level, CourseCatalog.Get(level), bike, width, height)
    {
    }

    /// <summary>A course that is not in the catalogue (a file being made), ridden as a course past the last one.</summary>
    public CourseRide(CourseData course, int bike = 0, int width = 1280, int height = 720)
        : this(CourseCatalog.Count + 1, course, bike, width, height)
    {
    }

    private CourseRide(int level, CourseData course, int bike, int width, int height)
    {
        Level = level;
        Course = course;
        Backend = new HeadlessBackend(width, height);
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(StaticVariables.bikeKey, bike);
        Host = new GameHost(Backend, prefs);
        Host.Log.Echo = false;
        // Records of its own, as a fresh game's: whether the ride is a new best (and so kept as the best
        // replay and ghost) never hangs on the rides before it.
        RideRecords.Store = PreferenceStore.InMemory();
        HillflipGame.Install(Host);
        if (!CourseCatalog.Exists(level)) Host.Templates.Register("Level" + level, host => LevelBuilder.Build(host, course));
        HillflipGame.Start(Host, level);
        var holder = Host.FindByName("Coins")?.Transform;
        for (var i = 0; holder is not null && i < holder.ChildCount; i++) coins.Add(holder.GetChild(i).GameObject);
    }

    public int Level { get; }
    public CourseData Course { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>What the ride came to, read from the game as it stands.</summary>
    public RideResult Result(float farthestX)
    {
        var taken = new bool[coins.Count];
        var count = 0;
        for (var i = 0; i < coins.Count; i++)
        {
            taken[i] = !coins[i].Exists();
            if (taken[i]) count++;
        }
        var outcome = StaticVariables.isBikeBlast ? RideOutcome.Crashed
            : StaticVariables.isLevelClear ? RideOutcome.Finished
            : RideOutcome.Stopped;
        return new RideResult(outcome, StaticVariables.flagTime, count, coins.Count, farthestX, taken);
    }

    public void Dispose() => Host.Dispose();
}
