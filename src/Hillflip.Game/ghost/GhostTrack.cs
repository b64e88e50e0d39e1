using System.Numerics;

namespace Hillflip.Game;

/// <summary>
/// A ride kept as the poses it went through: the bike's body, its two wheels and the rider's seven parts,
/// every <see cref="StepsPerPose"/> physics steps from the ride's first step. The ghost is drawn from
/// these, so it rides exactly as that ride did without a physics world of its own.
/// </summary>
/// <remarks>
/// Positions are kept in millimetres, the body's from the world's origin and every other part's from the
/// body; angles in hundredths of a degree within a half turn either way.
/// </remarks>
public sealed class GhostTrack
{
    /// <summary>Body, rear wheel, front wheel, then head, chest, upper arm, forearm, hips, thigh and shin.</summary>
    public const int Parts = 10;

    public const int ValuesPerPose = Parts * 3;

    public const int StepsPerPose = 2;

    /// <summary>Twenty minutes of riding; a longer ride's ghost stops where its poses end.</summary>
    public const int MaxPoses = 20 * 60 * 50 / StepsPerPose;

    /// <summary>The body stays within 100 km of the origin, the other parts within 32 m of the body.</summary>
    public const int MaxBodyMillimetres = 100_000_000;
    public const int MaxPartMillimetres = short.MaxValue;
    public const int HalfTurn = 18_000;

    private readonly int[] values;
    private readonly int[] reach;

    /// <summary>The poses' values, <see cref="ValuesPerPose"/> a pose; the track keeps them as given.</summary>
    public GhostTrack(string courseId, ulong courseHash, int bike, int flagHundredths, int[] values, int poseCount)
    {
        ArgumentNullException.ThrowIfNull(courseId);
        ArgumentNullException.ThrowIfNull(values);
        if (poseCount < 1 || poseCount * ValuesPerPose > values.Length) throw new ArgumentOutOfRangeException(nameof(poseCount));
        CourseId = courseId;
        CourseHash = courseHash;
        Bike = bike;
        FlagHundredths = flagHundredths;
        this.values = values;
        PoseCount = poseCount;
        // How far along the course the ghost had come by each pose: its furthest body position so far.
        reach = new int[poseCount];
        var furthest = int.MinValue;
        for (var i = 0; i < poseCount; i++)
        {
            furthest = Math.Max(furthest, values[i * ValuesPerPose]);
            reach[i] = furthest;
        }
    }

    public string CourseId { get; }

    /// <summary>The fingerprint of the course's text as it was ridden (see <see cref="Replay.HashOf"/>); a course changed since has no ghost.</summary>
    public ulong CourseHash { get; }

    public int Bike { get; }

    /// <summary>The ride's time at the flag.</summary>
    public int FlagHundredths { get; }

    public int PoseCount { get; }

    /// <summary>The steps the poses cover, from the ride's start.</summary>
    public int Steps => (PoseCount - 1) * StepsPerPose;

    internal ReadOnlySpan<int> Values => values.AsSpan(0, PoseCount * ValuesPerPose);

    /// <summary>One stored value: part <paramref name="part"/>'s x, y or angle (<paramref name="field"/> 0..2) at a pose.</summary>
    public int Value(int pose, int part, int field) => values[pose * ValuesPerPose + part * 3 + field];

    /// <summary>
    /// Where every part was <paramref name="step"/> steps into the ride (a fraction falls between two steps):
    /// world x, y and the angle in degrees. Before the start it stands at the start; past its end, at its end.
    /// </summary>
    public void PoseAt(float step, Span<Vector3> parts)
    {
        var at = Math.Clamp(step / StepsPerPose, 0f, PoseCount - 1);
        var i = Math.Min((int)at, PoseCount - 2);
        if (i < 0)
        {
            Read(0, 0, parts);
            return;
        }
        Read(i, at - i, parts);
    }

    private void Read(int pose, float f, Span<Vector3> parts)
    {
        var a = pose * ValuesPerPose;
        var b = f > 0 ? a + ValuesPerPose : a;
        var bx = Lerp(values[a], values[b], f);
        var by = Lerp(values[a + 1], values[b + 1], f);
        for (var p = 0; p < Parts && p < parts.Length; p++)
        {
            var o = p * 3;
            var x = p == 0 ? bx : bx + Lerp(values[a + o], values[b + o], f);
            var y = p == 0 ? by : by + Lerp(values[a + o + 1], values[b + o + 1], f);
            var turn = values[b + o + 2] - values[a + o + 2];
            if (turn > HalfTurn) turn -= 2 * HalfTurn;
            else if (turn < -HalfTurn) turn += 2 * HalfTurn;
            var angle = (values[a + o + 2] + turn * f) / 100f;
            parts[p] = new Vector3(x / 1000f, y / 1000f, angle);
        }
    }

    private static float Lerp(int a, int b, float f) => a + (b - a) * f;

    /// <summary>
    /// How many steps into its ride the ghost first came as far along the course as <paramref name="x"/>
    /// (world units); negative when it never did.
    /// </summary>
    public float StepAtReach(float x)
    {
        var mm = x * 1000f;
        if (PoseCount == 0 || reach[PoseCount - 1] < mm) return -1;
        if (reach[0] >= mm) return 0;
        // The first pose at or past the point; the reach only grows, so halve the range.
        int lo = 1, hi = PoseCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (reach[mid] >= mm) hi = mid;
            else lo = mid + 1;
        }
        var before = reach[lo - 1];
        var span = reach[lo] - before;
        var f = span > 0 ? (mm - before) / span : 1f;
        return (lo - 1 + f) * StepsPerPose;
    }

    /// <summary>A world length in the millimetres kept, within the given bound.</summary>
    public static int Millimetres(float units, int bound)
    {
        if (!float.IsFinite(units)) return 0;
        return (int)Math.Clamp(MathF.Round(units * 1000f), -bound, bound);
    }

    /// <summary>An angle in degrees as hundredths of a degree within a half turn either way.</summary>
    public static int Centidegrees(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return Math.Clamp((int)MathF.Round(d * 100f), -HalfTurn, HalfTurn);
    }
}
