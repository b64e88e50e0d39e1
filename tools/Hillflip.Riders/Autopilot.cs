using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;

namespace Hillflip.Riders;

/// <summary>
/// Rides a course the way a player does: it only holds the on-screen throttle (or the brake beside
/// it) and presses the lean and jump keys, judging by where the bike is and by the ground ahead.
/// With other <see cref="Hands"/> it rides on the keys alone or on a gamepad alone.
/// </summary>
public sealed class Autopilot
{
    // Where a thumb rests on the throttle (right of the middle) and on the brake, in any window.
    private Vector2 GasPoint => new(backend.ScreenWidth * 0.9375f, backend.ScreenHeight * 0.139f);
    private Vector2 BrakePoint => new(backend.ScreenWidth * 0.078f, backend.ScreenHeight * 0.139f);

    private const float Gravity = 9.81f;
    private const float FrameRate = 60f;

    // Lean: the spin the bike already has counts for a lot when deciding to lean.
    private const float SpinWeight = 0.1f;
    private const float AirDeadband = 3f;
    private const float GroundDeadband = 9f;
    private const float MaxLandingSlope = 30f;

    // Backing off: a climb that lifts the nose this far past the slope eases off the throttle.
    private const float WheelieLimit = 30f;
    private const float WheelieRecovered = 15f;
    private const int StuckFrames = 150;
    private const int ReverseFrames = 50;

    private readonly HeadlessBackend backend;
    private readonly GameHost host;
    private readonly CourseData course;
    private readonly Vector2[] line;
    private readonly List<float> lips = new();

    private Transform body = null!;
    private Rigidbody2D rb = null!;
    private Transform rear = null!;
    private Transform front = null!;

    private Pedal pedal = Pedal.Off;
    private Pedal wanted = Pedal.Off;
    private Key leaning = Key.None;
    private int nextLip;

    public Autopilot(HeadlessBackend backend, GameHost host, CourseData course)
    {
        this.backend = backend;
        this.host = host;
        this.course = course;
        line = course.Line;
        FindLips();
    }

    private enum Pedal { Off, Gas, Brake }

    /// <summary>What it rides with; the on-screen pedals unless told otherwise.</summary>
    public RiderHands Hands { get; init; } = RiderHands.Pedals;

    public bool Finished { get; private set; }
    public bool Crashed { get; private set; }

    /// <summary>Seconds from the first press of the throttle to the front tyre crossing the finish.</summary>
    public float Seconds { get; private set; }

    public float FarthestX { get; private set; }
    public int Retries { get; private set; }
    public int Jumps { get; private set; }

    /// <summary>Where the bike's body was, frame by frame.</summary>
    public List<Vector2> Path { get; } = new(4096);

    /// <summary>When set, hears a line about the ride four times a second.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Rides until the finish, a crash or the time limit; true when the finish was reached.</summary>
    public bool Ride(float maxSeconds)
    {
        body = Find("Body");
        rb = body.GameObject.GetComponent<Rigidbody2D>()!;
        rear = Find("BackWheel");
        front = Find("FrontWheel");
        FarthestX = body.Position.X;

        var maxFrames = (int)(maxSeconds * FrameRate);
        var lastProgress = 0;
        var reverseUntil = -1;
        var easing = false;
        var progressX = FarthestX;
        var attempts = 0;
        var stuckAt = float.MinValue;
        wanted = Pedal.Gas;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            ApplyPedal();
            host.RunFrame();
            if (StaticVariables.isBikeBlast)
            {
                Crashed = true;
                break;
            }
            if (front.Position.X > course.Finish)
            {
                Finished = true;
                Seconds = (frame + 1) / FrameRate;
                break;
            }

            var x = body.Position.X;
            Path.Add(new Vector2(x, body.Position.Y));
            FarthestX = MathF.Max(FarthestX, x);
            if (frame == reverseUntil) progressX = x;
            if (x > progressX + 0.3f)
            {
                progressX = x;
                lastProgress = frame;
            }

            var angle = Wrap(body.Angle);
            var spin = rb.AngularVelocity;
            var rearDown = Touching(rear.Position);
            var frontDown = Touching(front.Position);
            var onGround = rearDown || frontDown;
            var target = onGround ? GroundAngle() : LandingAngle();
            var error = Wrap(angle - target);

            Lean(error + spin * SpinWeight, onGround ? GroundDeadband : AirDeadband);

            // Too steep a wheelie on a climb: let the throttle go until the nose comes back down.
            if (onGround && error > WheelieLimit) easing = true;
            else if (easing && error < WheelieRecovered) easing = false;

            // Stuck (a wall too steep to climb from a standstill, say): back off for a run-up, further
            // each time the same spot stops the bike again.
            if (frame - lastProgress > StuckFrames && reverseUntil < frame)
            {
                Retries++;
                attempts = x < stuckAt + 2f ? attempts + 1 : 1;
                stuckAt = x;
                var back = ReverseFrames * Math.Min(attempts, 3);
                reverseUntil = frame + back;
                lastProgress = frame + back;
            }

            wanted = frame < reverseUntil ? Pedal.Brake : easing ? Pedal.Off : Pedal.Gas;
            TryJump(rearDown && frontDown);
            if (Trace is not null && frame % 15 == 0)
                Trace($"{frame / FrameRate,6:F2}s x {x,7:F2} y {body.Position.Y,6:F2} v {rb.Velocity.X,5:F1},{rb.Velocity.Y,5:F1} angle {angle,6:F1} target {target,6:F1} spin {spin,7:F1} {(rearDown ? 'R' : '-')}{(frontDown ? 'F' : '-')} {leaning} {wanted}");
        }
        Lean(0, float.MaxValue);
        wanted = Pedal.Off;
        ApplyPedal();
        return Finished;
    }

    /// <summary>The start of every gap: a cliff drop that the ground climbs back out of a little later.</summary>
    private void FindLips()
    {
        var g = course.Ground;
        for (var i = 0; i + 1 < g.Count; i++)
        {
            if (!Steep(g[i], g[i + 1]) || g[i + 1].Y > g[i].Y - 1f) continue;
            for (var j = i + 1; j + 1 < g.Count && g[j].X < g[i].X + 40; j++)
            {
                if (!Steep(g[j], g[j + 1]) || g[j + 1].Y < g[j].Y + 1f) continue;
                lips.Add(g[i].X);
                break;
            }
        }
    }

    private void TryJump(bool bothWheelsDown)
    {
        while (nextLip < lips.Count && front.Position.X > lips[nextLip] + 0.2f) nextLip++;
        if (nextLip >= lips.Count || !bothWheelsDown) return;
        if (front.Position.X < lips[nextLip] - 0.9f) return;
        if (Hands == RiderHands.Pad) backend.TapPad(PadButton.South);
        else backend.TapKey(Key.Space);
        Jumps++;
        nextLip++;
    }

    private void Lean(float push, float deadband)
    {
        var key = push > deadband ? Key.Right : push < -deadband ? Key.Left : Key.None;
        if (key == leaning) return;
        leaning = key;
        if (Hands == RiderHands.Pad)
        {
            backend.SetPadAxis(PadAxis.LeftX, key == Key.Right ? 1f : key == Key.Left ? -1f : 0f);
            return;
        }
        if (key != Key.Left) backend.ReleaseKey(Key.Left);
        if (key != Key.Right) backend.ReleaseKey(Key.Right);
        if (key != Key.None) backend.HoldKey(key);
    }

    /// <summary>The screen throttle takes a fresh press to change pedal, so a change lets go for a frame first.</summary>
    private void ApplyPedal()
    {
        if (pedal == wanted) return;
        if (pedal != Pedal.Off)
        {
            switch (Hands)
            {
                case RiderHands.Keys:
                    backend.ReleaseKey(pedal == Pedal.Gas ? Key.Up : Key.Down);
                    break;
                case RiderHands.Pad:
                    backend.SetPadAxis(pedal == Pedal.Gas ? PadAxis.RightTrigger : PadAxis.LeftTrigger, 0f);
                    break;
                default:
                    backend.ReleaseMouse(pedal == Pedal.Gas ? GasPoint : BrakePoint);
                    break;
            }
            pedal = Pedal.Off;
            return;
        }
        switch (Hands)
        {
            case RiderHands.Keys:
                backend.HoldKey(wanted == Pedal.Gas ? Key.Up : Key.Down);
                break;
            case RiderHands.Pad:
                backend.SetPadAxis(wanted == Pedal.Gas ? PadAxis.RightTrigger : PadAxis.LeftTrigger, 1f);
                break;
            default:
                backend.PressMouse(wanted == Pedal.Gas ? GasPoint : BrakePoint);
                break;
        }
        pedal = wanted;
    }

    private bool Touching(Vector3 hub)
    {
        var h = Height(hub.X);
        var slope = MathF.Atan((Height(hub.X + 0.3f) - Height(hub.X - 0.3f)) / 0.6f);
        return (hub.Y - h) * MathF.Cos(slope) - RideTuning.WheelRadius < 0.12f;
    }

    /// <summary>The slope under the bike, from the ground below one hub to the ground below the other.</summary>
    private float GroundAngle()
    {
        var r = rear.Position.X;
        var f = front.Position.X;
        return Degrees(MathF.Atan2(Height(f) - Height(r), f - r));
    }

    /// <summary>
    /// The slope where the bike would come down if it flew on untouched: in the air the bike is held
    /// to it (level over flat ground), so that both wheels meet the landing together.
    /// </summary>
    private float LandingAngle()
    {
        var p = new Vector2(body.Position.X, body.Position.Y - RideTuning.RideHeight);
        var v = rb.Velocity;
        const float dt = 0.02f;
        for (var i = 0; i < 200 && p.Y > Height(p.X); i++)
        {
            p += v * dt;
            v.Y -= Gravity * dt;
        }
        return Math.Clamp(Degrees(SlopeAround(p.X, 0.8f)), -MaxLandingSlope, MaxLandingSlope);
    }

    /// <summary>The mean slope (radians) of the ground within reach of x, leaving out walls and cliff drops.</summary>
    private float SlopeAround(float x, float reach)
    {
        float rise = 0, run = 0;
        for (var i = IndexAfter(x - reach); i < line.Length && line[i - 1].X < x + reach; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            if (Steep(a, b)) continue;
            rise += b.Y - a.Y;
            run += b.X - a.X;
        }
        return run > 0 ? MathF.Atan(rise / run) : 0f;
    }

    /// <summary>The first point of the ground line past x (at least 1).</summary>
    private int IndexAfter(float x)
    {
        int lo = 0, hi = line.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (line[mid].X < x) lo = mid;
            else hi = mid;
        }
        return hi;
    }

    private float Height(float x)
    {
        if (x <= line[0].X) return line[0].Y;
        if (x >= line[^1].X) return line[^1].Y;
        var hi = IndexAfter(x);
        var a = line[hi - 1];
        var b = line[hi];
        return b.X == a.X ? b.Y : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
    }

    private Transform Find(string name) =>
        host.FindByName(name)?.Transform ?? throw new InvalidOperationException("the course has no " + name);

    private static bool Steep(Vector2 a, Vector2 b) => MathF.Abs(b.Y - a.Y) > MathF.Abs(b.X - a.X) * 2f;

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);
}
