using System.Globalization;
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// On the course: notes the poses of the ride under way (every ride, so any one can become the ghost of
/// its course) and, when there is a ghost to race, moves it along its stored poses step for step with
/// the ride and works out how far ahead or behind the player is.
/// </summary>
/// <remarks>
/// The ghost is pictures only: no body, no collider, nothing it writes is read by the ride. It is moved
/// in <see cref="LateUpdate"/>, between the poses of the last two steps as the player's bike is drawn.
/// </remarks>
public class GhostRace : Behaviour
{
    /// <summary>The poses of the ride under way (or of the one that last ended).</summary>
    public static GhostRecorder Recorder { get; } = new();

    /// <summary>The ride's parts in the order the poses keep them; see <see cref="GhostTrack.Parts"/>.</summary>
    public Transform?[] rideParts = new Transform?[GhostTrack.Parts];

    /// <summary>The ghost being raced, null when there is none.</summary>
    public GhostTrack? ghost;

    /// <summary>The ghost's pictures, in the same order as the ride's parts.</summary>
    public Transform?[] ghostParts = new Transform?[GhostTrack.Parts];

    public GhostGap? gap;

    private static GhostRace? s_active;
    private readonly Vector3[] pose = new Vector3[GhostTrack.Parts];
    private int steps;
    private float startX;
    private float furthest;
    private bool decided;

    /// <summary>The editor's test ride is of a draft that changes between rides: it neither keeps nor races a ghost.</summary>
    public static bool KeepsGhosts => RideCourse.IsPlayerCourse || StaticVariables.levelNo != Editor.CourseEditorScreen.RideLevel;

    /// <summary>
    /// The ride that just ended set the best time of its course with its bike: its poses become the
    /// course's ghost. Not for a replay being watched, nor for poses that end before the flag.
    /// </summary>
    public static void KeepBest(string courseId, int bike, int flagHundredths)
    {
        if (RideSteps.Replaying || !KeepsGhosts) return;
        if (Recorder.ToTrack(courseId, CourseHash(), bike, flagHundredths) is not { } track) return;
        if ((long)track.Steps * 2 < flagHundredths) return;
        GhostStore.Keep(track);
    }

    /// <summary>The fingerprint of the course being ridden: its file's text, built-in or the player's.</summary>
    public static ulong CourseHash()
    {
        if (RideCourse.Player is { } player) return Replay.HashOf(player.Text ?? "");
        return Content.CourseCatalog.Exists(StaticVariables.levelNo) ? Replay.HashOf(Content.CourseCatalog.TextOf(StaticVariables.levelNo)) : 0;
    }

    /// <summary>How many physics steps the ride has run.</summary>
    public int Steps => steps;

    /// <summary>The time against the ghost in hundredths, negative when ahead; null until the player has come some way.</summary>
    public int? GapHundredths { get; private set; }

    /// <summary>True once the gap is the final one, from the two times at the flag.</summary>
    public bool GapFinal { get; private set; }

    public override void Awake()
    {
        s_active = this;
        Recorder.Clear();
        Recorder.Add(rideParts);
        startX = furthest = rideParts[0]?.Position.X ?? 0f;
    }

    public override void OnDestroy()
    {
        if (s_active == this) s_active = null;
    }

    /// <summary>Drops the reference to a host being disposed mid-ride.</summary>
    internal static void LetGo(GameHost host)
    {
        if (s_active is { } race && StaticVariables.Owned(race.GameObject, host)) s_active = null;
    }

    /// <summary>The end of a physics step: the pose it left is noted, and the player's progress measured against the ghost.</summary>
    internal static void AfterStep(GameHost host)
    {
        var race = s_active;
        if (race is null || !race.IsAlive || race.GameObject.Host != host) return;
        race.steps++;
        if (race.steps % GhostTrack.StepsPerPose == 0) Recorder.Add(race.rideParts);
        if (race.ghost is { } ghost) race.Measure(ghost);
    }

    private void Measure(GhostTrack track)
    {
        if (decided) return;
        if (StaticVariables.isLevelClear)
        {
            // At the flag the gap is exactly the difference of the two finishing times.
            decided = true;
            GapFinal = true;
            GapHundredths = StaticVariables.flagTime - track.FlagHundredths;
            return;
        }
        if (StaticVariables.isBikeBlast)
        {
            decided = true;
            return;
        }
        var x = rideParts[0]?.Position.X ?? furthest;
        if (x > furthest) furthest = x;
        // Every fifth of a second, as the player passes where the ghost was; a metre in, so the start's
        // jitter never shows as a gap.
        if (steps % 10 != 0 || furthest < startX + 1f) return;
        var ghostSteps = track.StepAtReach(furthest);
        if (ghostSteps < 0) return;
        GapHundredths = (int)MathF.Round((steps - ghostSteps) * GameTime.FixedStep * 100f);
    }

    /// <summary>Steps over which the ghost, past its flag, rides on and fades away.</summary>
    public const int FadeSteps = 25;

    /// <summary>Whether the ghost is still drawn: until it has faded out past its flag.</summary>
    public bool GhostShown { get; private set; } = true;

    public override void LateUpdate()
    {
        if (ghost is null || !GhostShown) return;
        var at = MathF.Max(0f, steps - 1 + Runtime.Time.StepFraction);
        var past = at - ghost.Steps;
        if (past >= FadeSteps)
        {
            GhostShown = false;
            Dress(0f);
            return;
        }
        ghost.PoseAt(at, pose);
        if (past > 0f)
        {
            // Its poses end at its flag: it carries on at the speed it crossed with while it fades, rather
            // than standing at the line for the rest of the ride.
            ghost.PoseAt(ghost.Steps - GhostTrack.StepsPerPose, before);
            for (var i = 0; i < pose.Length; i++)
            {
                var v = (pose[i] - before[i]) / GhostTrack.StepsPerPose;
                pose[i] += new Vector3(v.X * past, v.Y * past, 0f);
            }
        }
        for (var i = 0; i < ghostParts.Length; i++)
        {
            var t = ghostParts[i];
            if (t is null) continue;
            var p = pose[i];
            t.LocalPosition = new Vector3(p.X, p.Y, 0);
            t.LocalAngle = p.Z;
        }
        if (past > 0f) Dress(1f - past / FadeSteps);
    }

    private readonly Vector3[] before = new Vector3[GhostTrack.Parts];
    private readonly SpriteRenderer?[] looks = new SpriteRenderer?[GhostTrack.Parts];

    // The ghost's see-through tint at a share of its own opacity; none left hides it.
    private void Dress(float share)
    {
        var tint = Content.GhostBuilder.Tint;
        var alpha = (byte)MathF.Round(tint.A * Math.Clamp(share, 0f, 1f));
        for (var i = 0; i < ghostParts.Length; i++)
        {
            if (ghostParts[i] is not { } t) continue;
            var look = looks[i] ??= t.GameObject.GetComponent<SpriteRenderer>();
            if (look is null) continue;
            look.Color = new Rgba(tint.R, tint.G, tint.B, alpha);
            look.Visible = alpha > 0;
        }
    }

    /// <summary>"-0.42 s" when ahead, "+0.42 s" when behind; within 100 s either way, from texts made before the ride.</summary>
    public static string Format(int hundredths)
    {
        var index = hundredths + CachedRange;
        if (s_texts is { } texts && index >= 0 && index < texts.Length) return texts[index];
        return Build(hundredths);
    }

    /// <summary>
    /// Makes every text within 100 s once, when the first ghost of the game is raced, so that a ride's
    /// changing gap costs nothing.
    /// </summary>
    public static void PrepareTexts()
    {
        if (s_texts is not null) return;
        var texts = new string[2 * CachedRange + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = Build(i - CachedRange);
        s_texts = texts;
    }

    private const int CachedRange = 9_999;
    private static string[]? s_texts;

    private static string Build(int hundredths)
    {
        var sign = hundredths < 0 ? "-" : hundredths > 0 ? "+" : "";
        var size = Math.Abs((long)hundredths);
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{size / 100}.{size % 100:00} s");
    }
}
