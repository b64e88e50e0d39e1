using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The poses of the ride under way, every other physics step, in a buffer made once: three minutes of
/// riding fit at the start and it doubles (rarely) up to <see cref="GhostTrack.MaxPoses"/>.
/// </summary>
public sealed class GhostRecorder
{
    private int[] values = new int[3 * 60 * 50 / GhostTrack.StepsPerPose * GhostTrack.ValuesPerPose];

    public int PoseCount { get; private set; }

    public void Clear() => PoseCount = 0;

    /// <summary>Notes the pose of the parts (body first, see <see cref="GhostTrack.Parts"/>) as they stand now.</summary>
    public void Add(Transform?[] parts)
    {
        if (PoseCount >= GhostTrack.MaxPoses) return;
        var at = PoseCount * GhostTrack.ValuesPerPose;
        if (at + GhostTrack.ValuesPerPose > values.Length)
            Array.Resize(ref values, Math.Min(values.Length * 2, GhostTrack.MaxPoses * GhostTrack.ValuesPerPose));
        var body = parts[0]?.Position ?? default;
        var bx = GhostTrack.Millimetres(body.X, GhostTrack.MaxBodyMillimetres);
        var by = GhostTrack.Millimetres(body.Y, GhostTrack.MaxBodyMillimetres);
        for (var p = 0; p < GhostTrack.Parts; p++)
        {
            var t = p < parts.Length ? parts[p] : null;
            var o = at + p * 3;
            if (p == 0)
            {
                values[o] = bx;
                values[o + 1] = by;
            }
            else
            {
                var pos = t?.Position ?? body;
                // Measured from the body in world units, so a part that flew off stays where it flew.
                values[o] = Math.Clamp(GhostTrack.Millimetres(pos.X, GhostTrack.MaxBodyMillimetres) - bx, -GhostTrack.MaxPartMillimetres, GhostTrack.MaxPartMillimetres);
                values[o + 1] = Math.Clamp(GhostTrack.Millimetres(pos.Y, GhostTrack.MaxBodyMillimetres) - by, -GhostTrack.MaxPartMillimetres, GhostTrack.MaxPartMillimetres);
            }
            values[o + 2] = GhostTrack.Centidegrees(t?.Angle ?? 0f);
        }
        PoseCount++;
    }

    /// <summary>The poses so far as a track of their own (a copy), for the ride that just set a best time.</summary>
    public GhostTrack? ToTrack(string courseId, ulong courseHash, int bike, int flagHundredths)
    {
        if (PoseCount == 0) return null;
        return new GhostTrack(courseId, courseHash, bike, flagHundredths, values.AsSpan(0, PoseCount * GhostTrack.ValuesPerPose).ToArray(), PoseCount);
    }
}
