using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The bike: a chassis body with two wheels on motorised hinges (a negative motor speed rolls toward +x).</summary>
public static class BikeBuilder
{
    public static GameObject Build(GameHost host, GameObject level, Vector2 at, int bikeIndex, ScreenText? flipText)
    {
        var bike = new GameObject("Bike", level);

        var body = new GameObject("Body", bike);
        body.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.AngularDamping = RideTuning.ChassisAngularDamping;
        FrameBox(body, RideTuning.ChassisSize, RideTuning.ChassisOffset, RideTuning.ChassisDensity);
        FrameBox(body, RideTuning.EngineSize, RideTuning.EngineOffset, RideTuning.EngineDensity);
        var look = body.AddComponent<SpriteRenderer>();
        look.Sprite = host.Pictures.Get("nb" + bikeIndex);
        look.SortingLayer = LevelBuilder.BikeLayer;
        look.SortingOrder = 5;
        body.AddComponent(new Bike_Controller { text = flipText });

        var rear = Wheel(host, bike, "BackWheel", at + RideTuning.RearHub, rb, bikeIndex);
        rear.AddComponent<BackWheel_Movement>();
        var front = Wheel(host, bike, "FrontWheel", at + RideTuning.FrontHub, rb, bikeIndex);
        front.AddComponent<FrontWheel_Tire>();
        LandingSensor<Back_Collider_Script>(rear);
        LandingSensor<Front_Collider_Script>(front);

        var rider = RiderBuilder.Build(host, bike, rb, at, bikeIndex);
        body.GetComponent<Bike_Controller>()!.playerObj = rider.Root;
        return bike;
    }

    private static void FrameBox(GameObject body, Vector2 size, Vector2 offset, float density)
    {
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.Density = density;
        box.Friction = RideTuning.ChassisFriction;
        box.CollisionGroup = RideTuning.BikeGroup;
    }

    /// <summary>A ring a little wider than the tyre, so every touch of the road re-arms the jump.</summary>
    private static void LandingSensor<T>(GameObject wheel) where T : Behaviour, new()
    {
        var sensor = new GameObject("LandingSensor", wheel);
        var ring = sensor.AddComponent<CircleCollider2D>();
        ring.Radius = RideTuning.WheelRadius + 0.06f;
        ring.IsTrigger = true;
        ring.Density = 0.001f;
        ring.CollisionGroup = RideTuning.BikeGroup;
        sensor.AddComponent<T>();
    }

    private static GameObject Wheel(GameHost host, GameObject bike, string name, Vector2 at, Rigidbody2D chassis, int bikeIndex)
    {
        var wheel = new GameObject(name, bike);
        wheel.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        wheel.AddComponent<Rigidbody2D>();
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.Radius = RideTuning.WheelRadius;
        circle.Density = RideTuning.WheelDensity;
        circle.Friction = RideTuning.WheelFriction;
        circle.Restitution = RideTuning.WheelRestitution;
        circle.CollisionGroup = RideTuning.BikeGroup;
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = chassis;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D { MotorSpeed = 0, MaxMotorTorque = RideTuning.IdleMotorTorque };
        var look = wheel.AddComponent<SpriteRenderer>();
        look.Sprite = host.Pictures.Get("wheel" + bikeIndex);
        look.SortingLayer = LevelBuilder.BikeLayer;
        look.SortingOrder = 3;
        return wheel;
    }
}
