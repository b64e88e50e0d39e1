using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Keeps the bike in view: follows it sideways between the course's start bound and its camera
/// limit, and upward only when it rises above the camera's resting height. Both come from the
/// course when its ride starts; the constants are those of a course starting at <see cref="BuiltInStart"/>
/// on ground at <see cref="BuiltInGround"/>, as every built-in course does.
/// </summary>
public class CameraMover : Behaviour
{
    public const float StartBound = -17.8f;
    public const float RestingHeight = -0.9892097f;

    public const float BuiltInStart = -19.5f;
    public const float BuiltInGround = -3.5f;

    /// <summary>How far past the start the camera starts following, and where it waits before that.</summary>
    public const float FollowAfter = StartBound - BuiltInStart;
    public const float WaitAfter = -17.9f - BuiltInStart;

    /// <summary>How far over the ground at the start the camera rests.</summary>
    public const float RestAbove = RestingHeight - BuiltInGround;

    /// <summary>Moves the camera back to the start bound at the height it has, as a course is built again or the next one is.</summary>
    public static void BackToStart(Transform? camera)
    {
        if (camera is null) return;
        var p = camera.Position;
        camera.Position = new Vector3(StartBound, p.Y, p.Z);
    }

    /// <summary>Sets the follow bounds for a course starting at x <paramref name="start"/> on ground at <paramref name="ground"/>, and puts the camera at its waiting place.</summary>
    public static void FrameStart(Camera? cam, float start, float ground)
    {
        StaticVariables.cameraStartPoint = start + FollowAfter;
        StaticVariables.cameraRestHeight = ground + RestAbove;
        if (cam is null) return;
        var z = cam.Transform.Position.Z;
        cam.Transform.Position = new Vector3(start + WaitAfter, StaticVariables.cameraRestHeight, z);
    }

    public override void OnEnable() { }

    public override void OnDisable() { }

    public override void FixedUpdate()
    {
        var target = StaticVariables.camFellowBody;
        if (!target.Exists()) return;
        var b = target!.Position;
        if (!(b.X < StaticVariables.cameraEndPoint) || !(b.X > StaticVariables.cameraStartPoint)) return;
        var rest = StaticVariables.cameraRestHeight;
        var y = b.Y > rest ? b.Y : rest;
        Transform.Position = new Vector3(b.X, y, Transform.Position.Z);
    }
}
