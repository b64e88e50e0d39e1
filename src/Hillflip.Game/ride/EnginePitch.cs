using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Raises the engine sound's pitch with the rear wheel's spin, so the throttle can be heard.</summary>
public class EnginePitch : Behaviour
{
    public HingeJoint2D? wheel;
    public float idlePitch = 0.75f;
    public float topPitch = 1.9f;

    private const float TopSpeed = 2513.2742f;
    private AudioSource? source;

    public override void Awake() => source = GameObject.GetComponent<AudioSource>();

    public override void Update()
    {
        if (source is null || wheel is null || !wheel.IsAlive) return;
        var spin = MathF.Min(MathF.Abs(wheel.JointSpeed) / TopSpeed, 1f);
        var target = idlePitch + (topPitch - idlePitch) * MathF.Sqrt(spin);
        // Ease toward the target so gear-like jumps of the wheel speed don't warble.
        source.Pitch += (target - source.Pitch) * MathF.Min(1f, Runtime.Time.UnscaledDeltaTime * 8f);
    }
}
