/*
 * Runs the engine's 2D physics inside small test stages and checks what game code can see of it:
 * trigger hooks, motors, torque, mass, poses, raycasts and shape checks. Most tests follow one
 * path: open a stage, build objects with the Ground, Box or Bike helpers, Spawn them, run frames,
 * then read the bodies. Shapes and joints are set before Spawn, since the counts and masses are
 * read straight after it. The small behaviours at the top record or act from inside engine
 * callbacks, so a test can look at what happened in the middle of a frame. Each test owns its
 * stage and disposes it, so no state passes between tests.
 */
using System.Numerics;
using Hillflip.Engine;
using Xunit;

namespace Hillflip.Tests;

public class PhysicsTests
{
    private const float Step = GameTime.FixedStep;

    /// <summary>
    /// The default frame is as long as one fixed step, so Frames(n) amounts to n steps, or n * 0.02
    /// s. Tests about the ratio of frames to steps pass another length.
    /// </summary>
    private static TestStage Scene(float frameDelta = Step) => TestStage.Bare(frameDelta: frameDelta);

    private sealed class EnterLog : Behaviour
    {
        /// <summary>
        /// One entry per call, repeats included, so the count shows how often the hook ran and not
        /// just which colliders were met.
        /// </summary>
        public readonly List<Collider2D> Others = new();
        public override void OnTriggerEnter2D(Collider2D other) => Others.Add(other);
    }

    /// <summary>
    /// Turns its own collider solid from inside the enter hook, while the two shapes already
    /// overlap. With Solidify off it does nothing and serves as the control case.
    /// </summary>
    private sealed class SolidOnEnter : Behaviour
    {
        public bool Solidify;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (Solidify) GameObject.GetComponent<Collider2D>()!.IsTrigger = false;
        }
    }

    private sealed class CutOnEnter : Behaviour
    {
        public bool Cut;
        /// <summary>
        /// -1 means no cut yet. Zero can't play that part, because zero is the reading the test
        /// hopes for.
        /// </summary>
        public int JointsLeftAfterCut = -1;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            // Lets the cut happen at most once: a later enter finds a count of 0 or more and
            // leaves before it looks up the hinge that is gone.
            if (!Cut || JointsLeftAfterCut >= 0) return;
            Host!.Destroy(GameObject.GetComponent<HingeJoint2D>());
            // Read right after Destroy, still inside the hook, so it shows whether the joint
            // leaves the simulation at once or only later in the frame.
            JointsLeftAfterCut = Host.Physics.JointCount;
        }
    }

    private sealed class TorqueFeeder : Behaviour
    {
        public int Frames;
        public float Torque;
        public override void Update()
        {
            // The count is tested before it drops, so Frames = 2 adds torque in the first two
            // updates and none in the third. After that it only runs further below zero, which
            // changes nothing.
            if (Frames-- > 0) GameObject.GetComponent<Rigidbody2D>()!.AddTorque(Torque);
        }
    }

    private static GameObject Ground(float fromX, float toX, float spacing, float waviness = 0f)
    {
        var points = new List<Vector2>();
        // The small tolerance keeps the last point when repeated float additions overshoot toX
        // slightly. If the spacing doesn't divide the range, the chain ends short: -40 to 40 by
        // 0.3 stops near 39.8. A waviness of 0 gives a flat line at y = 0.
        for (var x = fromX; x <= toX + 1e-4f; x += spacing)
            points.Add(new Vector2(x, waviness * MathF.Sin(x * 0.7f)));
        var ground = new GameObject("Ground") { Tag = "road" };
        ground.AddComponent<EdgeCollider2D>().Points = points.ToArray();
        return ground;
    }

    private static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var o = new GameObject(name);
        o.Transform.Position = new Vector3(at, 0);
        // Only a collider is added here. A caller that wants the box to move adds the Rigidbody2D
        // itself before Spawn, as the hinge test does with its weight.
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>A chassis on two motorised wheels, laid out the way the game's bike is (wheels beside the body, not under it).</summary>
    private static (GameObject Root, Rigidbody2D Chassis, HingeJoint2D Rear) Bike(float motorSpeed)
    {
        var bike = new GameObject("Bike");
        // Body and wheels are siblings under a root that has no body of its own. Only the hinges
        // tie them together, so each moves freely in the simulation while the root can still be
        // placed or copied as one.
        var body = new GameObject("Body", bike);
        body.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var chassis = body.AddComponent<Rigidbody2D>();
        body.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.4f);
        HingeJoint2D? rear = null;
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var wheel = new GameObject(x < 0 ? "Rear" : "Front", bike);
            // With a radius of 0.4 the wheel's lowest point starts at 0.05, just above flat
            // ground, so the bike settles instead of being pushed out of the road.
            wheel.Transform.LocalPosition = new Vector3(x, 0.45f, 0);
            wheel.AddComponent<Rigidbody2D>();
            wheel.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var hinge = wheel.AddComponent<HingeJoint2D>();
            // The hinge sits on the wheel and points at the chassis, so the motor's speed is that
            // of the wheel relative to the chassis, and its sign sets the driving direction.
            hinge.ConnectedBody = chassis;
            hinge.UseMotor = true;
            hinge.Motor = new JointMotor2D { MotorSpeed = motorSpeed, MaxMotorTorque = 50f };
            // Keeps the first hinge only. The loop starts at x = -0.8, so that is the rear one,
            // and it is set by the time the method returns.
            rear ??= hinge;
        }
        return (bike, chassis, rear!);
    }

    [Fact]
    public void A_ball_rolling_over_a_chain_of_many_segments_enters_the_ground_once_per_touchdown()
    {
        using var scene = Scene();
        var ground = Ground(-5f, 80f, 0.25f);
        var groundLog = ground.AddComponent<EnterLog>();
        scene.Host.Spawn(ground);

        // A solid ball carrying a slightly larger trigger, as a wheel carries its ground sensor.
        var ball = new GameObject("Ball");
        // At this height the sensor's edge just touches the ground. Once the solid ball rests at
        // 0.5, the sensor reaches 0.1 below the surface and stays in contact while rolling.
        ball.Transform.Position = new Vector3(0, 0.6f, 0);
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var sensor = ball.AddComponent<CircleCollider2D>();
        sensor.Radius = 0.6f;
        sensor.IsTrigger = true;
        var ballLog = ball.AddComponent<EnterLog>();
        rb.Velocity = new Vector2(6f, 0f);
        scene.Host.Spawn(ball);

        scene.Frames(100);
        // Five units are 20 segments of 0.25. Without this check a ball that stood still would
        // also pass the single-entry checks below.
        Assert.True(rb.Position.X > 5f, $"the ball should roll over dozens of segments, got to x={rb.Position.X}");
        // A chain that reported each segment as a separate contact would log an entry at every
        // joint the sensor crosses.
        Assert.Single(ballLog.Others);
        Assert.Same(ground.GetComponent<EdgeCollider2D>(), ballLog.Others[0]);
        Assert.Single(groundLog.Others);
        Assert.Same(sensor, groundLog.Others[0]);

        // Thrown up at 7 the ball flies for about 2 * 7 / 9.81 = 1.4 s, so the 150 frames (3 s)
        // hold the whole jump and the landing.
        rb.Velocity = new Vector2(6f, 7f);
        var highest = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Frames run one at a time here so that the peak is caught; the position after the
            // loop shows only the landing.
            scene.Host.RunFrame();
            highest = MathF.Max(highest, rb.Position.Y);
        }
        // The sensor lets go once the centre rises above 0.6, so a peak over 1.5 proves that
        // contact really ended before the second enter.
        Assert.True(highest > 1.5f, $"the ball should leave the ground, peaked at {highest}");
        Assert.True(rb.Position.Y < 0.7f, $"the ball should be back on the ground, at y={rb.Position.Y}");
        Assert.Equal(2, ballLog.Others.Count);
        Assert.Equal(2, groundLog.Others.Count);
    }

    [Theory]
    [InlineData(-720f, 1)]
    [InlineData(720f, -1)]
    public void A_negative_motor_speed_spins_the_wheels_clockwise_and_drives_toward_plus_x(float motorSpeed, int direction)
    {
        using var scene = Scene();
        scene.Host.Spawn(Ground(-40f, 40f, 0.5f));
        var (root, chassis, rear) = Bike(motorSpeed);
        scene.Host.Spawn(root);

        scene.Frames(100);

        // Multiplying by the direction lets one check serve both rows: at +720 the bike goes left,
        // and x = -5 gives 5 > 2. A wheel at full speed covers about 12.6 rad/s * 0.4 = 5 units a
        // second, which leaves ample room for getting up to speed in 2 s.
        Assert.True(chassis.Position.X * direction > 2f, $"chassis at x={chassis.Position.X}");
        var wheel = rear.GameObject.GetComponent<Rigidbody2D>()!;
        Assert.Equal(MathF.Sign(motorSpeed), MathF.Sign(wheel.AngularVelocity));
        // Enough torque to hold the target: the hinge turns at the motor's speed, in degrees per second.
        Assert.InRange(rear.JointSpeed, motorSpeed - MathF.Abs(motorSpeed) * 0.05f, motorSpeed + MathF.Abs(motorSpeed) * 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Torque_added_in_frames_without_a_step_adds_up_until_the_next_step(int framesOfTorque)
    {
        // 8 ms frames: frames 1 and 2 run no step, frame 3 runs the first one.
        using var scene = Scene(0.008f);
        // Without gravity the fed torque is the only thing acting on the body.
        scene.Host.Physics.Gravity = Vector2.Zero;
        var o = new GameObject("Spinner");
        var rb = o.AddComponent<Rigidbody2D>();
        o.AddComponent<BoxCollider2D>();
        o.AddComponent<TorqueFeeder>().Torque = 1f;
        o.GetComponent<TorqueFeeder>()!.Frames = framesOfTorque;
        scene.Host.Spawn(o);

        scene.Frames(2);
        // The feeder has already run twice, but 16 ms is less than a 20 ms step, so the torque
        // must still be waiting. The third frame brings the total to 24 ms and releases one step.
        Assert.Equal(0f, rb.AngularVelocity);
        scene.Frames(1);

        // A unit box has inertia 1/6, so one unit of torque for one step adds 6 * 0.02 rad/s.
        var perFrame = 6f * Step * PhysicsMath.RadToDeg;
        // One frame of torque gives 6 * 0.02 = 0.12 rad/s, about 6.88 degrees per second, and two
        // give 13.75. The first row also shows that torque survives a second frame that has
        // neither step nor new torque.
        Assert.Equal(framesOfTorque * perFrame, rb.AngularVelocity, 3);
    }

    [Fact]
    public void A_force_pushes_at_the_centre_of_mass_even_when_the_shape_sits_off_the_origin()
    {
        using var scene = Scene();
        scene.Host.Physics.Gravity = Vector2.Zero;
        var o = new GameObject("Sled");
        var rb = o.AddComponent<Rigidbody2D>();
        // Moves the centre of mass to (2, 0) while the object's origin stays at 0, so the two
        // possible points of attack are 2 units apart.
        o.AddComponent<BoxCollider2D>().Offset = new Vector2(2f, 0f);
        scene.Host.Spawn(o);

        rb.AddForce(new Vector2(0f, 10f));
        scene.Frames(1);

        // The default unit box has mass 1, so 10 * 0.02 / 1 gives 0.2 units per second.
        Assert.Equal(10f * Step / rb.Mass, rb.Velocity.Y, 4);
        // A force applied at the origin would have a lever arm of 2 and set the sled spinning.
        Assert.Equal(0f, rb.AngularVelocity, 4);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void Angular_velocity_is_read_and_written_in_degrees_per_second(float degreesPerSecond)
    {
        using var scene = Scene();
        scene.Host.Physics.Gravity = Vector2.Zero;
        var o = new GameObject("Wheel");
        var rb = o.AddComponent<Rigidbody2D>();
        o.AddComponent<CircleCollider2D>();
        scene.Host.Spawn(o);

        rb.AngularVelocity = degreesPerSecond;
        // Read back before any step, so this checks the unit conversion alone.
        Assert.Equal(degreesPerSecond, rb.AngularVelocity, 3);
        scene.Frames(50);

        Assert.Equal(degreesPerSecond, rb.AngularVelocity, 3);
        // Fifty steps last one second, so the angle turned in degrees equals the speed. Body and
        // transform must agree on it.
        Assert.Equal(degreesPerSecond, rb.Rotation, 1);
        Assert.Equal(degreesPerSecond, o.Transform.Angle, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hinge_destroyed_in_a_trigger_hook_lets_go_for_the_rest_of_the_frame(bool cut)
    {
        // A 0.1 s frame runs five steps; the weight starts inside the zone, so it enters after the first.
        using var scene = Scene(0.1f);
        scene.Host.Spawn(Box("Zone", new Vector2(0f, -1f), new Vector2(2f, 2f), trigger: true));
        var weight = Box("Weight", new Vector2(0f, -1f), new Vector2(0.5f, 0.5f));
        var rb = weight.AddComponent<Rigidbody2D>();
        // The anchor is local to the weight: (0, 1) on a box at (0, -1) puts the pivot at the
        // world origin. The weight hangs straight below it and so has no reason to swing.
        weight.AddComponent<HingeJoint2D>().Anchor = new Vector2(0f, 1f);
        var cutter = weight.AddComponent<CutOnEnter>();
        cutter.Cut = cut;
        scene.Host.Spawn(weight);
        Assert.Equal(1, scene.Host.Physics.JointCount);

        scene.Frames(1);

        if (cut)
        {
            Assert.Equal(0, cutter.JointsLeftAfterCut);
            // Four free steps of gravity after the cut.
            Assert.Equal(-9.81f * 4 * Step, rb.Velocity.Y, 2);
        }
        else
        {
            // The control case: with the hinge intact, the same frame leaves the weight hanging
            // where it was.
            Assert.Equal(0f, rb.Velocity.Y, 3);
            Assert.Equal(-1f, rb.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_made_solid_in_its_hook_lands_on_the_ground_instead_of_falling_through(bool solidify)
    {
        using var scene = Scene();
        scene.Host.Spawn(Ground(-5f, 5f, 0.5f));
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = ball.AddComponent<Rigidbody2D>();
        // The ball's only collider, so as long as it remains a trigger nothing can hold the ball
        // up.
        ball.AddComponent<CircleCollider2D>().IsTrigger = true;
        ball.AddComponent<SolidOnEnter>().Solidify = solidify;
        scene.Host.Spawn(ball);

        scene.Frames(100);

        // The default radius is 0.5, so a ball at rest has its centre near 0.5. Left as a trigger,
        // it falls for 2 s and ends far below -5.
        if (solidify) Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        else Assert.True(rb.Position.Y < -5f, $"a trigger ball falls through, got y={rb.Position.Y}");
    }

    [Fact]
    public void Identical_runs_give_bit_identical_poses()
    {
        // Builds a fresh stage, road and bike for each call and disposes the stage on return, so
        // the second run can inherit nothing from the first.
        static float[] Run()
        {
            // Uneven frames, so the replay also covers frames with no step and with two.
            using var scene = Scene(1f / 45f);
            scene.Host.Spawn(Ground(-40f, 40f, 0.3f, waviness: 0.3f));
            var (root, chassis, rear) = Bike(-600f);
            scene.Host.Spawn(root);
            // About 4.4 s of driving on the wavy road, long enough for a tiny difference in
            // contacts or solving order to grow into the poses.
            scene.Frames(200);
            var wheel = rear.GameObject.GetComponent<Rigidbody2D>()!;
            return new[] { chassis.Position.X, chassis.Position.Y, chassis.Rotation, wheel.Position.X, wheel.Position.Y, wheel.Rotation };
        }

        var first = Run();
        var second = Run();
        // Two bikes that never moved would match as well, so the run must first prove that it did
        // something.
        Assert.True(first[0] > 2f, "the bike should have driven somewhere");
        // Comparing the raw bits allows no tolerance at all, and even tells 0 from -0.
        Assert.Equal(Array.ConvertAll(first, BitConverter.SingleToInt32Bits), Array.ConvertAll(second, BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void A_copied_bike_gets_its_own_bodies_and_hinges_and_follows_its_moved_root()
    {
        using var scene = Scene();
        scene.Host.Spawn(Ground(-40f, 60f, 0.5f));
        var (root, chassis, _) = Bike(-720f);
        scene.Host.Spawn(root);

        var copy = scene.Host.Instantiate(root);
        // The copy is moved through its root, which has no body. The copied bodies must pick up
        // the new place from their parent.
        copy.Transform.Position = new Vector3(10f, 0f, 0f);
        var copyChassis = copy.Find("Body")!.GetComponent<Rigidbody2D>()!;
        // A hinge still pointing at the first chassis would tie the copy's wheels to the other
        // bike.
        Assert.Same(copyChassis, copy.Find("Rear")!.GetComponent<HingeJoint2D>()!.ConnectedBody);
        // Three bodies for each bike plus one for the ground, which counts although it has no
        // Rigidbody2D.
        Assert.Equal(7, scene.Host.Physics.BodyCount);
        Assert.Equal(4, scene.Host.Physics.JointCount);

        scene.Frames(50);

        Assert.True(chassis.Position.X > 1f);
        // Both bikes get the same motors and flat road, so the gap must stay at the 10 units the
        // copy was moved, give or take float noise.
        Assert.InRange(copyChassis.Position.X - chassis.Position.X, 9.9f, 10.1f);
    }

    /// <summary>
    /// Mass is density times area. Inertia is m r² / 2 for a circle, m (w² + h²) / 12 for a box and
    /// m (a² + b²) / 18 for a right triangle. In the last row the shared centre lies 1 unit from
    /// each box, so each adds 1/6 for itself and 1 * 1² for the distance: 2.333 in all.
    /// </summary>
    public static TheoryData<string, float, float> MassCases => new()
    {
        // shape, expected mass, expected inertia about the centre of mass
        { "circle r0.5 density 2", 2f * MathF.PI * 0.25f, 2f * MathF.PI * 0.25f * 0.25f / 2f },
        { "box 2x1 density 3", 6f, 6f * (4f + 1f) / 12f },
        { "unit box on an object scaled 2x1", 2f, 2f * (4f + 1f) / 12f },
        { "right triangle with legs 2", 2f, 2f * (4f + 4f) / 18f },
        { "two unit boxes, one on a child 2 units away", 2f, 2f / 6f + 2f * 1f * 1f },
    };

    [Theory]
    [MemberData(nameof(MassCases))]
    public void Mass_is_density_times_area_and_the_inertia_follows(string shape, float mass, float inertia)
    {
        using var scene = Scene();
        var o = new GameObject("Body");
        var rb = o.AddComponent<Rigidbody2D>();
        // The row's text is the key, so a new row needs a case with exactly the same text, or its
        // body gets no shape.
        switch (shape)
        {
            case "circle r0.5 density 2":
                o.AddComponent<CircleCollider2D>().Density = 2f;
                break;
            case "box 2x1 density 3":
                var box = o.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(2f, 1f);
                box.Density = 3f;
                break;
            case "unit box on an object scaled 2x1":
                // The box keeps its default size of 1x1; the object's scale alone doubles the area
                // and with it the mass.
                o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                o.AddComponent<BoxCollider2D>();
                break;
            case "right triangle with legs 2":
                o.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 2) };
                break;
            case "two unit boxes, one on a child 2 units away":
                o.AddComponent<BoxCollider2D>();
                // The child has no Rigidbody2D, so its box counts toward the body on its parent.
                var child = new GameObject("Part", o);
                child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
                child.AddComponent<BoxCollider2D>();
                break;
        }
        scene.Host.Spawn(o);

        Assert.Equal(mass, rb.Mass, 4);
        Assert.Equal(inertia, rb.Inertia, 4);
    }

    [Fact]
    public void Physics_writes_the_world_pose_keeps_depth_and_follows_a_move_by_code()
    {
        using var scene = Scene();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 10f, 3f);
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();
        scene.Host.Spawn(ball);

        scene.Frames(10);
        Assert.True(ball.Transform.Position.Y < 10f);
        Assert.Equal(3f, ball.Transform.Position.Z);

        // Written straight to the transform between frames. The body has to take this pose over in
        // the next frame and not write its old one back.
        ball.Transform.Position = new Vector3(20f, 30f, 3f);
        scene.Frames(1);
        Assert.Equal(20f, rb.Position.X, 3);
        // The range leaves room for one step of falling: after 0.22 s the ball moves at about 2.2,
        // which is 0.04 in a step.
        Assert.InRange(rb.Position.Y, 29.9f, 30f);
        Assert.Equal(rb.Position.Y, ball.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false, 4.5f)]
    [InlineData(true, 1.5f)]
    public void Raycast_finds_the_nearest_collider_and_skips_triggers_unless_asked(bool includeTriggers, float hitX)
    {
        using var scene = Scene();
        // A unit box centred at x = 2, so its near face is at 1.5.
        scene.Host.Spawn(Box("Gate", new Vector2(2f, 0f), Vector2.One, trigger: true));
        // A part placed through its parent's pose: turned a quarter, (0, -2) on the parent lands 2 units right of it.
        var carrier = new GameObject("Carrier");
        carrier.Transform.Position = new Vector3(3f, 0f, 0f);
        carrier.Transform.Angle = 90f;
        carrier.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var part = new GameObject("Part", carrier);
        part.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        // The wall's centre comes out at 3 + 2 = 5 and its near face at 4.5, which is the hit when
        // the gate is skipped.
        var wall = part.AddComponent<BoxCollider2D>();
        scene.Host.Spawn(carrier);

        Assert.True(scene.Host.Physics.Raycast(Vector2.Zero, new Vector2(10f, 0f), out var point, out var hit, includeTriggers));
        Assert.Equal(hitX, point.X, 3);
        Assert.Same(includeTriggers ? scene.Host.FindByName("Gate")!.GetComponent<Collider2D>() : wall, hit);
        // The wall has no body of its own, so it must report the one on its parent.
        Assert.Same(wall.AttachedRigidbody, carrier.GetComponent<Rigidbody2D>());
        Assert.False(scene.Host.Physics.Raycast(new Vector2(0f, 5f), new Vector2(10f, 5f), out _, out _, includeTriggers: true));
    }

    [Fact]
    public void Bad_shapes_are_refused_with_a_message_and_the_old_shape_stays()
    {
        // None of these objects is ever spawned: the setters themselves refuse the value.
        var poly = new GameObject("P").AddComponent<PolygonCollider2D>();
        var before = poly.Points;
        // The outline turns left at (2, 0) but right at (1, 0.2), which makes a dent there.
        var e = Assert.Throws<ArgumentException>(() => poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 0.2f), new Vector2(1, 2) });
        Assert.Contains("convex", e.Message);
        Assert.Equal(before, poly.Points);

        var edge = new GameObject("E").AddComponent<EdgeCollider2D>();
        // One point makes no segment. The default edge has two, and the next line checks that they
        // remain.
        Assert.Throws<ArgumentException>(() => edge.Points = new[] { Vector2.Zero });
        Assert.Equal(2, edge.Points.Length);

        var circle = new GameObject("C").AddComponent<CircleCollider2D>();
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = 0f);
        Assert.Equal(0.5f, circle.Radius);

        var hinge = new GameObject("H").AddComponent<HingeJoint2D>();
        Assert.Throws<ArgumentException>(() => hinge.Limits = new JointAngleLimits2D { Min = 10f, Max = -10f });
    }
}
