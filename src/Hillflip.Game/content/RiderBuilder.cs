using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>
/// The rider: seven jointed parts on the bike. Joints are owned so that the crash (which removes
/// every joint of the hand and the foot and the second joint of the thigh and the upper arm) frees
/// the rider from the bike while the body stays one chain.
/// </summary>
public static class RiderBuilder
{
    // Joint points relative to the bike's centre, the rider sitting and facing +x.
    private static readonly Vector2 Hip = new(-0.22f, 0.27f);
    private static readonly Vector2 Waist = new(-0.17f, 0.36f);
    private static readonly Vector2 Shoulder = new(0.02f, 0.88f);
    private static readonly Vector2 Neck = new(0.07f, 0.95f);
    private static readonly Vector2 HeadCentre = new(0.12f, 1.12f);
    private static readonly Vector2 Elbow = new(0.22f, 0.60f);
    private static readonly Vector2 Grip = new(0.50f, 0.34f);
    private static readonly Vector2 Knee = new(0.22f, 0.23f);
    private static readonly Vector2 Peg = new(0.05f, -0.21f);

    /// <summary>The seven parts as they are drawn (the picture is the bike's number and the digit), head first.</summary>
    public static readonly (string Name, string Digit, Vector2 Size)[] Looks =
    [
        ("head", "1", new Vector2(0.44f, 0.44f)),
        ("chest", "2", new Vector2(0.34f, 0.62f)),
        ("arm", "3", new Vector2(0.14f, 0.40f)),
        ("hand", "4", new Vector2(0.13f, 0.40f)),
        ("body_down", "5", new Vector2(0.36f, 0.26f)),
        ("thai", "6", new Vector2(0.18f, 0.46f)),
        ("foot", "7", new Vector2(0.16f, 0.48f)),
    ];

    public sealed class Rider
    {
        public required GameObject Root;
        public required GameObject Head, Chest, Arm, Hand, BodyDown, Thai, Foot;
        public required colliderBody_Script Crash;
    }

    public static Rider Build(GameHost host, GameObject bike, Rigidbody2D chassis, Vector2 at, int bikeIndex, BikeProfile profile)
    {
        var root = new GameObject("Rider", bike);
        GameObject Part(string name, string digit, Vector2 centre, float angle, Vector2 size, float mass, bool round = false)
        {
            var part = new GameObject(name, root);
            part.Transform.LocalPosition = new Vector3(at + centre, 0);
            part.Transform.LocalAngle = angle;
            var rb = part.AddComponent<Rigidbody2D>();
            rb.AngularDamping = profile.RiderAngularDamping;
            rb.Swept = false;
            Collider2D collider;
            if (round)
            {
                var c = part.AddComponent<CircleCollider2D>();
                c.Radius = size.X * 0.45f;
                c.Density = mass / (MathF.PI * c.Radius * c.Radius);
                collider = c;
            }
            else
            {
                var b = part.AddComponent<BoxCollider2D>();
                b.Size = size * new Vector2(0.8f, 0.9f);
                b.Density = mass / (b.Size.X * b.Size.Y);
                collider = b;
            }
            collider.IsTrigger = true;
            collider.Friction = profile.RiderFriction;
            collider.CollisionGroup = RideTuning.BikeGroup;
            var look = part.AddComponent<SpriteRenderer>();
            look.Sprite = host.Pictures.Get(bikeIndex + digit);
            look.Size = size;
            look.SortingLayer = LevelBuilder.BikeLayer;
            look.SortingOrder = PartOrder(digit);
            return part;
        }

        var head = Part("head", "1", HeadCentre, -8, Looks[0].Size, profile.HeadMass, round: true);
        var chest = Part("chest", "2", Mid(Shoulder, Waist), LimbAngle(Shoulder, Waist), Looks[1].Size, profile.ChestMass);
        var arm = Part("arm", "3", Mid(Shoulder, Elbow), LimbAngle(Shoulder, Elbow), Looks[2].Size, profile.UpperArmMass);
        var hand = Part("hand", "4", Mid(Elbow, Grip), LimbAngle(Elbow, Grip), Looks[3].Size, profile.ForearmMass);
        var hips = Part("body_down", "5", (Hip + Waist) / 2 + new Vector2(0, -0.02f), 0, Looks[4].Size, profile.HipsMass);
        var thigh = Part("thai", "6", Mid(Hip, Knee), LimbAngle(Hip, Knee), Looks[5].Size, profile.ThighMass);
        var shin = Part("foot", "7", Mid(Knee, Peg), LimbAngle(Knee, Peg), Looks[6].Size, profile.ShinMass);

        Rigidbody2D Rb(GameObject o) => o.GetComponent<Rigidbody2D>()!;
        // Order of joints per part matters: the crash removes the second one of thai and arm.
        Joint(head, Rb(chest), at + Neck, profile.NeckLimits);
        Joint(chest, Rb(hips), at + Waist, profile.WaistLimits);
        Joint(chest, Rb(arm), at + Shoulder, profile.ShoulderLimits);
        Joint(arm, Rb(hand), at + Elbow, profile.ElbowLimits);
        Joint(arm, chassis, at + Elbow, null);
        Joint(hand, chassis, at + Grip, null);
        Joint(hips, Rb(thigh), at + Hip, profile.HipLimits);
        Joint(thigh, Rb(shin), at + Knee, profile.KneeLimits);
        Joint(thigh, chassis, at + Hip, null);
        Joint(shin, chassis, at + Peg, null);

        // The crash trigger wraps head and shoulders a little wider than the parts themselves,
        // so it meets the road before any limb has been pushed into it.
        var crashSensor = new GameObject("CrashSensor", chest);
        crashSensor.Transform.LocalPosition = new Vector3(0.02f, 0.18f, 0);
        var sensor = crashSensor.AddComponent<CircleCollider2D>();
        sensor.Radius = 0.27f;
        sensor.IsTrigger = true;
        sensor.Density = 0.001f;
        sensor.CollisionGroup = RideTuning.BikeGroup;
        var headSensor = crashSensor.AddComponent<CircleCollider2D>();
        headSensor.Radius = 0.3f;
        headSensor.Offset = new Vector2(0.1f, 0.42f);
        headSensor.IsTrigger = true;
        headSensor.Density = 0.001f;
        headSensor.CollisionGroup = RideTuning.BikeGroup;
        var crashSound = crashSensor.AddComponent<AudioSource>();
        crashSound.Clip = Sounds.SoundLibrary.Get("crash");
        var crash = crashSensor.AddComponent(new colliderBody_Script
        {
            head = head,
            chest = chest,
            arm = arm,
            hand = hand,
            body_down = hips,
            thai = thigh,
            foot = shin,
        });
        return new Rider { Root = root, Head = head, Chest = chest, Arm = arm, Hand = hand, BodyDown = hips, Thai = thigh, Foot = shin, Crash = crash };
    }

    /// <summary>A hinge at a world point; without limits it turns freely.</summary>
    private static void Joint(GameObject owner, Rigidbody2D other, Vector2 worldPoint, Vector2? limits)
    {
        var j = owner.AddComponent<HingeJoint2D>();
        j.ConnectedBody = other;
        var local = owner.Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        j.Anchor = new Vector2(local.X, local.Y);
        j.UseLimits = limits is not null;
        var range = limits ?? Vector2.Zero;
        j.Limits = new JointAngleLimits2D { Min = range.X, Max = range.Y };
    }

    private static Vector2 Mid(Vector2 a, Vector2 b) => (a + b) / 2;

    /// <summary>The angle that turns a limb drawn hanging down from its top joint to point from a to b.</summary>
    private static float LimbAngle(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI + 90f;

    // Far-side limbs behind the body, near-side ones in front.
    internal static int PartOrder(string digit) => digit switch
    {
        "2" => 8,
        "5" => 8,
        "1" => 9,
        "6" => 10,
        "7" => 10,
        "3" => 11,
        "4" => 11,
        _ => 8,
    };
}
