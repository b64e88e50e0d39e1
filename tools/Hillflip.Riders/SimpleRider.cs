using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;

namespace Hillflip.Riders;

/// <summary>
/// A rider with one habit: holds the on-screen throttle from the start and leans, if at all, by what
/// it sees of the bike alone. It knows nothing of the course ahead.
/// </summary>
public abstract class SimpleRider
{
    private Key leaning = Key.None;

    /// <summary>Rides until the finish, a crash or the time limit.</summary>
    public RideResult Ride(CourseRide ride, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(ride);
        var body = ride.Host.FindByName("Body")?.Transform ?? throw new InvalidOperationException("the course has no bike");
        var rb = body.GameObject.GetComponent<Rigidbody2D>()!;
        var gas = new Vector2(ride.Backend.ScreenWidth * 0.9375f, ride.Backend.ScreenHeight * 0.139f);
        ride.Backend.PressMouse(gas);
        var farthest = body.Position.X;
        var frames = (int)(maxSeconds * 60f);
        for (var frame = 0; frame < frames && !StaticVariables.isBikeBlast && !StaticVariables.isLevelClear; frame++)
        {
            Lean(ride.Backend, Steer(Wrap(body.Angle), rb.AngularVelocity));
            ride.Host.RunFrame();
            farthest = MathF.Max(farthest, body.Position.X);
        }
        Lean(ride.Backend, Key.None);
        ride.Backend.ReleaseMouse(gas);
        return ride.Result(farthest);
    }

    /// <summary>The lean key to hold this frame (Key.None for none), from the bike's angle and spin in degrees.</summary>
    protected abstract Key Steer(float angle, float spin);

    private void Lean(HeadlessBackend backend, Key key)
    {
        if (key == leaning) return;
        if (leaning != Key.None) backend.ReleaseKey(leaning);
        if (key != Key.None) backend.HoldKey(key);
        leaning = key;
    }

    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);
}
