using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The bike: a chassis body with two wheels on motorised hinges (a negative motor speed rolls toward +x).</summary>
public static class BikeBuilder
{
    public static GameObject Build(GameHost host, GameObject level, Vector2 at, int bikeIndex, ScreenText? flipText)
    {
        // Get clamps the index, but the picture names below use it as given, so an added bike
        // needs its own "nb" and "wheel" pictures besides a profile.
        var profile = BikeProfiles.Get(bikeIndex);
        var bike = new GameObject("Bike", level);

        var body = new GameObject("Body", bike);
        body.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.AngularDamping = profile.ChassisAngularDamping;
        rb.Swept = false;
        // Mass is area times density. For the first bike the frame box weighs 1.55 x 0.42 x 2 =
        // 1.30 and the engine box 0.55 x 0.3 x 9 = 1.49, which puts their common centre of mass
        // about 0.17 below the body's origin.
        FrameBox(body, profile.ChassisSize, profile.ChassisOffset, profile.ChassisDensity, profile.ChassisFriction);
        FrameBox(body, profile.EngineSize, profile.EngineOffset, profile.EngineDensity, profile.ChassisFriction);
        var look = body.AddComponent<SpriteRenderer>();
        look.Sprite = host.Pictures.Get("nb" + bikeIndex);
        look.SortingLayer = LevelBuilder.BikeLayer;
        look.SortingOrder = 5;
        var rear = Wheel(host, bike, "BackWheel", at + RideTuning.RearHub, rb, bikeIndex, profile);
        rear.AddComponent(new BackWheel_Movement { profile = profile });
        var front = Wheel(host, bike, "FrontWheel", at + RideTuning.FrontHub, rb, bikeIndex, profile);
        front.AddComponent(new FrontWheel_Tire { profile = profile });
        body.AddComponent(new Bike_Controller { text = flipText, profile = profile, rearWheel = rear.Transform, frontWheel = front.Transform });
        LandingSensor<Back_Collider_Script>(rear);
        LandingSensor<Front_Collider_Script>(front);

        var rider = RiderBuilder.Build(host, bike, rb, at, bikeIndex, profile);
        // Filled in afterwards, because the rider is built only once the controller is already on
        // the body.
        body.GetComponent<Bike_Controller>()!.playerObj = rider.Root;
        return bike;
    }

    /// <summary>Lets the engine sound on <paramref name="throttle"/> follow the rear wheel of a built bike.</summary>
    public static void TuneEngine(GameObject throttle, GameObject bike, int bikeIndex)
    {
        var profile = BikeProfiles.Get(bikeIndex);
        // The name must match the one Build gives the rear wheel; if the wheel or its hinge is not
        // found, EnginePitch is handed null.
        var rear = bike.Find("BackWheel")?.GetComponent<HingeJoint2D>();
        throttle.AddComponent(new EnginePitch { wheel = rear, topSpin = profile.TopWheelSpin, topSpeed = profile.TopSpeed });
    }

    private static void FrameBox(GameObject body, Vector2 size, Vector2 offset, float density, float friction)
    {
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.Density = density;
        box.Friction = friction;
        box.CollisionGroup = RideTuning.BikeGroup;
    }

    /// <summary>A ring a little wider than the tyre, so every touch of the road re-arms the jump.</summary>
    private static void LandingSensor<T>(GameObject wheel) where T : Behaviour, new()
    {
        var sensor = new GameObject("LandingSensor", wheel);
        var ring = sensor.AddComponent<CircleCollider2D>();
        ring.Radius = RideTuning.WheelRadius + 0.06f;
        ring.IsTrigger = true;
        // The ring touches the road on almost every step; its hooks only re-arm the jump, whatever
        // order they come in, so the host tests it against the road itself (no garbage per test).
        ring.QuickEdgeTest = true;
        ring.Density = 0.001f;
        ring.CollisionGroup = RideTuning.BikeGroup;
        sensor.AddComponent<T>();
    }

    private static GameObject Wheel(GameHost host, GameObject bike, string name, Vector2 at, Rigidbody2D chassis, int bikeIndex, BikeProfile profile)
    {
        var wheel = new GameObject(name, bike);
        wheel.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        wheel.AddComponent<Rigidbody2D>();
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.Radius = RideTuning.WheelRadius;
        circle.Density = profile.WheelDensity;
        circle.Friction = profile.WheelFriction;
        circle.Restitution = profile.WheelRestitution;
        circle.CollisionGroup = RideTuning.BikeGroup;
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = chassis;
        hinge.UseMotor = true;
        // The motor is on from the start with a target speed of 0, so until its settings change it
        // resists the wheel's turning with no more than the idle torque.
        hinge.Motor = new JointMotor2D { MotorSpeed = 0, MaxMotorTorque = RideTuning.IdleMotorTorque };
        var look = wheel.AddComponent<SpriteRenderer>();
        look.Sprite = host.Pictures.Get("wheel" + bikeIndex);
        look.SortingLayer = LevelBuilder.BikeLayer;
        look.SortingOrder = 3;
        return wheel;
    }
}
