using System.Numerics;
using Hillflip.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using Xunit;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Pose = nkast.Aether.Physics2D.Common.Transform;
using SolverCollision = nkast.Aether.Physics2D.Collision.Collision;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Hillflip.Tests;

/// <summary>
/// The host's own test of a trigger circle against edge lines answers as the solver's overlap test
/// does, and a ring that uses it rides and enters exactly as one the solver tests.
/// </summary>
public class EdgeOverlapTests
{
    private static ChainShape Line(params AVec2[] points) => new(new Vertices(points), false);

    private static bool Solver(ChainShape chain, int index, Pose chainPose, CircleShape circle, Pose circlePose) =>
        SolverCollision.TestOverlap(chain, index, circle, 0, ref chainPose, ref circlePose);

    // Segment (0,0)-(2,0), edge line at (lineX, lineY) turned by lineAngle; a circle of radius r whose
    // centre, in the line's frame, is at (u, v); its own body turned by circleAngle with the shape
    // offset from the body. expected: 1 overlap, -1 apart, 0 too close to call without the solver.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0.3f, 0.5f, 0f, 1)]         // over the middle, well inside
    [InlineData(0f, 0f, 0f, 1f, 0.8f, 0.5f, 0f, -1)]        // over the middle, well clear
    [InlineData(0f, 0f, 0f, 2.3f, 0.3f, 0.5f, 0f, 1)]       // past the end, within reach of the corner
    [InlineData(0f, 0f, 0f, 2.4f, 0.4f, 0.5f, 0f, -1)]      // past the end, out of the corner's reach
    [InlineData(0f, 0f, 0f, -0.45f, 0f, 0.5f, 0f, 1)]       // before the start, on the line
    [InlineData(0f, 0f, 0f, 1f, 0.51f, 0.5f, 0f, 0)]        // rim on the line's skin: the solver decides
    [InlineData(0f, 0f, 0f, 1f, 0.5100005f, 0.5f, 0f, 0)]
    [InlineData(0f, 0f, 0f, 1f, 0.5099995f, 0.5f, 0f, 0)]
    [InlineData(0f, 0f, 0f, 1f, 0.512f, 0.5f, 0f, -1)]      // two millimetres off the skin
    [InlineData(0f, 0f, 0f, 1f, 0.508f, 0.5f, 0f, 1)]
    [InlineData(1500f, 40f, 0f, 1f, 0.3f, 0.56f, 0f, 1)]    // far down a long course
    [InlineData(1500f, 40f, 0f, 1f, 0.6f, 0.56f, 0f, -1)]
    [InlineData(1500f, 40f, 0f, 1f, 0.57f, 0.56f, 0f, 0)]
    [InlineData(-30f, 5f, 0.7f, 0.5f, -0.2f, 0.3f, 2.1f, 1)] // turned line, turned circle body, below the line
    [InlineData(-30f, 5f, 0.7f, 0.5f, -0.5f, 0.3f, 2.1f, -1)]
    public void A_circle_against_one_segment_gets_the_solvers_answer(float lineX, float lineY, float lineAngle, float u, float v, float r, float circleAngle, int expected)
    {
        var chain = Line(new AVec2(-1f, 0f), new AVec2(0f, 0f), new AVec2(2f, 0f), new AVec2(3f, 1f));
        var linePose = new Pose(new AVec2(lineX, lineY), lineAngle);
        var centre = Pose.Multiply(new AVec2(u, 0f), ref linePose) + Rotate(new AVec2(0f, v), lineAngle);
        var offset = new AVec2(0.2f, -0.1f);
        var circlePose = new Pose(centre - Rotate(offset, circleAngle), circleAngle);
        var circle = new CircleShape(r, 1f) { Position = offset };

        var solver = Solver(chain, 1, linePose, circle, circlePose);
        Assert.Equal(solver, EdgeOverlap.Overlaps(chain, 1, ref linePose, circle, ref circlePose));
        Assert.Equal(expected, EdgeOverlap.Decide(chain, 1, ref linePose, circle, ref circlePose));
        if (expected != 0) Assert.Equal(expected > 0, solver);
    }

    [Fact]
    public void Thousands_of_circles_near_the_skin_of_a_bumpy_line_get_the_solvers_answers()
    {
        var random = new Random(7);
        var points = new AVec2[40];
        for (var i = 0; i < points.Length; i++) points[i] = new AVec2(i * 0.7f, (float)(random.NextDouble() * 2 - 1));
        var chain = Line(points);
        var decided = 0;
        for (var n = 0; n < 20_000; n++)
        {
            var index = random.Next(chain.ChildCount);
            var a = chain.Vertices[index];
            var b = chain.Vertices[index + 1];
            var linePose = new Pose(new AVec2(random.Next(-2000, 2000), random.Next(-50, 50)), n % 3 == 0 ? (float)random.NextDouble() : 0f);
            var along = (float)(random.NextDouble() * 1.6 - 0.3);
            var near = a + (b - a) * along;
            var r = 0.2f + (float)random.NextDouble() * 0.5f;
            // Within two centimetres of the rim, and a few a hair from it.
            var reach = r + chain.Radius + (float)((random.NextDouble() * 2 - 1) * (n % 4 == 0 ? 1e-5 : 0.02));
            var direction = (float)(random.NextDouble() * Math.PI * 2);
            var local = near + new AVec2(MathF.Cos(direction), MathF.Sin(direction)) * reach;
            var circlePose = new Pose(Pose.Multiply(local, ref linePose), (float)random.NextDouble());
            var circle = new CircleShape(r, 1f);

            var solver = Solver(chain, index, linePose, circle, circlePose);
            Assert.True(solver == EdgeOverlap.Overlaps(chain, index, ref linePose, circle, ref circlePose), $"case {n}: the solver says {solver}");
            var quick = EdgeOverlap.Decide(chain, index, ref linePose, circle, ref circlePose);
            if (quick == 0) continue;
            decided++;
            Assert.True(solver == quick > 0, $"case {n}: decided {quick}, the solver says {solver}");
        }
        // Most answers come without the solver's test, or the quick test would save nothing.
        Assert.InRange(decided, 15_000, 20_000);
    }

    private static AVec2 Rotate(AVec2 v, float angle) => new(MathF.Cos(angle) * v.X - MathF.Sin(angle) * v.Y, MathF.Sin(angle) * v.X + MathF.Cos(angle) * v.Y);

    private sealed class EnterLog : Behaviour
    {
        public readonly List<(int Frame, string Other)> Enters = new();
        public int Frame;
        public override void FixedUpdate() => Frame++;
        public override void OnTriggerEnter2D(Collider2D other) => Enters.Add((Frame, other.GameObject.Name));
    }

    private sealed record Run(List<(int Frame, string Other)> Enters, List<int> Contacts, int[] Poses);

    // A ball on a bumpy road with a ring a little wider than itself, bounced into the air now and
    // then; half-way the ring is made anew (wider), then the ball is carried back over the start.
    private static Run Ride(bool quick)
    {
        using var scene = TestStage.Bare(frameDelta: GameTime.FixedStep);
        var points = new List<Vector2>();
        for (var x = -5f; x <= 60f; x += 0.4f) points.Add(new Vector2(x, 0.4f * MathF.Sin(x * 0.9f) + 0.15f * MathF.Sin(x * 3.1f)));
        var ground = new GameObject("Road") { Tag = "road" };
        ground.AddComponent<EdgeCollider2D>().Points = points.ToArray();
        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = new Vector3(25.5f, 1.25f, 0f);
        ledge.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1f, 0f), new Vector2(1f, 0.1f) };
        scene.Host.Spawn(ground);
        scene.Host.Spawn(ledge);

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var ringObject = new GameObject("Ring", ball);
        var ring = ringObject.AddComponent<CircleCollider2D>();
        ring.Radius = 0.46f;
        ring.IsTrigger = true;
        ring.QuickEdgeTest = quick;
        var log = ringObject.AddComponent<EnterLog>();
        scene.Host.Spawn(ball);

        var contacts = new List<int>();
        var poses = new List<int>();
        for (var frame = 0; frame < 900; frame++)
        {
            if (frame % 90 == 0) rb.Velocity = new Vector2(7f, frame % 180 == 0 ? 6f : 1f);
            if (frame == 450) ring.Radius = 0.5f;
            if (frame == 700) ball.Transform.Position = new Vector3(1f, 1.2f, 0f);
            scene.Host.RunFrame();
            contacts.Add(scene.Host.Physics.ContactCount);
            poses.Add(BitConverter.SingleToInt32Bits(rb.Position.X));
            poses.Add(BitConverter.SingleToInt32Bits(rb.Position.Y));
        }
        return new Run(log.Enters, contacts, poses.ToArray());
    }

    [Fact]
    public void A_ring_tested_by_the_host_rides_and_enters_exactly_as_one_tested_by_the_solver()
    {
        var solver = Ride(quick: false);
        var host = Ride(quick: true);

        Assert.True(solver.Enters.Count >= 6, $"the ride should touch down again and again, entered {solver.Enters.Count} times");
        Assert.Contains(solver.Enters, e => e.Other == "Ledge");
        Assert.Equal(solver.Enters, host.Enters);
        Assert.Equal(solver.Contacts, host.Contacts);
        Assert.Equal(solver.Poses, host.Poses);
    }
}
