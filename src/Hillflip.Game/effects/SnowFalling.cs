using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Four snow layers that drift down without end: each moves a fixed step every frame, paused or not,
/// and jumps back to the top once it has passed the bottom. Heights count from the layer's parent
/// (the camera's snow group), so the snow stays in view however high the camera has climbed.
/// </summary>
public class SnowFalling : Behaviour
{
    public const float WrapHeight = -11f;
    public const float RestartHeight = 14.05229f;
    public const float MinStep = 1e-4f;

    public GameObject? snow1;
    public GameObject? snow2;
    public GameObject? snow3;
    public GameObject? snow4;
    public float snow1MovingSpeed = 0.02f;
    public float snow2MovingSpeed = 0.05f;

    public override void Update()
    {
        Fall(snow1, snow1MovingSpeed);
        Fall(snow3, snow2MovingSpeed);
        Fall(snow2, snow2MovingSpeed);
        Fall(snow4, snow2MovingSpeed);
    }

    /// <summary>Frames from the top of the cycle back to the top for a layer moving this step per frame.</summary>
    public static int CycleFrames(float step)
    {
        // Finer steps would vanish in the rounding of the heights and never come round.
        if (!(step >= MinStep) || float.IsInfinity(step)) throw new ArgumentOutOfRangeException(nameof(step), step, $"a snow layer needs a step of at least {MinStep} per frame");
        var y = RestartHeight;
        var frames = 0;
        do
        {
            y = y > WrapHeight ? y - step : RestartHeight;
            frames++;
        }
        while (y != RestartHeight);
        return frames;
    }

    private static void Fall(GameObject? layer, float step)
    {
        if (layer is null || !layer.IsAlive) return;
        var t = layer.Transform;
        var p = t.Position;
        var floor = t.Parent?.Position.Y ?? 0f;
        t.Position = p.Y - floor > WrapHeight
            ? new Vector3(p.X, p.Y - step, p.Z)
            : new Vector3(p.X, floor + RestartHeight, p.Z);
    }
}
