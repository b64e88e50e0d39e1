using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Bends the engine sound's pitch with the rear wheel: partly with how fast it spins (the revs, which
/// leap at once on a launch) and mostly with how fast it travels (the gearing), so the note climbs as
/// the bike gathers speed. Follows the physics steps, so a pause holds the note where it is.
/// </summary>
public class EnginePitch : Behaviour
{
    public HingeJoint2D? wheel;
    public float idlePitch = 0.75f;
    public float topPitch = 1.9f;

    /// <summary>The bike's top wheel spin (degrees per second) and top speed (units per second).</summary>
    public float topSpin = 2513.2742f;
    public float topSpeed = 15.8f;

    // Share of the note that follows the wheel's spin; the rest follows its speed over the ground.
    private const float RevShare = 0.35f;

    // How quickly the note glides to where the wheel says, per second.
    private const float Glide = 6f;

    private AudioSource? source;
    private Rigidbody2D? wheelBody;

    public override void Awake()
    {
        source = GameObject.GetComponent<AudioSource>();
        wheelBody = wheel?.GameObject.GetComponent<Rigidbody2D>();
        if (source is not null) source.Pitch = idlePitch;
    }

    public override void FixedUpdate()
    {
        if (source is null || wheel is null || !wheel.IsAlive || wheelBody is null) return;
        var revs = MathF.Min(MathF.Abs(wheel.JointSpeed) / topSpin, 1f);
        var travel = MathF.Min(wheelBody.Velocity.Length() / topSpeed, 1f);
        var target = idlePitch + (topPitch - idlePitch) * (RevShare * revs + (1 - RevShare) * travel);
        source.Pitch += (target - source.Pitch) * MathF.Min(1f, Runtime.Time.DeltaTime * Glide);
    }
}
