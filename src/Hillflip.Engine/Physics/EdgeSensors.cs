using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillflip.Engine;

/// <summary>
/// The trigger circles that test edge lines themselves (<see cref="CircleCollider2D.QuickEdgeTest"/>).
/// The solver never pairs them with an edge line; instead, right before each step, every such circle
/// looks up the segments near it and tests them as the solver would have at the start of that step,
/// and a pair whose first segment begins to overlap enters, as the solver's pair would have.
/// </summary>
internal sealed class EdgeSensors
{
    private struct Touch
    {
        public Fixture Sensor;
        public Fixture Edge;
        public int Segments;
        public bool Seen;
    }

    private readonly List<Touch> _touches = new(8);
    private readonly List<int> _found = new(32);
    private readonly List<Touch> _counts = new(4);
    private readonly BroadPhaseQueryCallback _collect;

    public EdgeSensors() => _collect = Collect;

    private bool Collect(int proxyId)
    {
        _found.Add(proxyId);
        return true;
    }

    /// <summary>Segments overlapped by such circles at the last step.</summary>
    public int TouchingSegments
    {
        get
        {
            var n = 0;
            foreach (var t in _touches) n += t.Segments;
            return n;
        }
    }

    public void Clear() => _touches.Clear();

    /// <summary>Whether the pair is left to the host, never to the solver.</summary>
    public static bool Claims(Fixture a, Fixture b) =>
        (IsQuick(a) && b.Tag is EdgeCollider2D && b.Shape is ChainShape) || (IsQuick(b) && a.Tag is EdgeCollider2D && a.Shape is ChainShape);

    private static bool IsQuick(Fixture f) => f.IsSensor && f.Shape is CircleShape && f.Tag is CircleCollider2D { QuickEdgeTest: true };

    public void Test(World world, List<Collider2D> colliders, List<TriggerPair> enters)
    {
        var touches = CollectionsMarshal.AsSpan(_touches);
        for (var i = 0; i < touches.Length; i++) touches[i].Seen = false;

        var broadPhase = world.ContactManager.BroadPhase;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not CircleCollider2D { QuickEdgeTest: true } sensor || sensor.Fixture is not { } fixture || !IsQuick(fixture)) continue;
            TestOne(broadPhase, sensor, fixture, enters);
        }

        // Pairs not seen have come apart, or lost a shape.
        _touches.RemoveAll(t => !t.Seen);
    }

    private void TestOne(IBroadPhase broadPhase, CircleCollider2D sensor, Fixture fixture, List<TriggerPair> enters)
    {
        var circle = (CircleShape)fixture.Shape;
        var body = fixture.Body;
        var pose = body.GetTransform();

        // A pair the solver would not look at this step keeps what it had.
        var touches = CollectionsMarshal.AsSpan(_touches);
        for (var i = 0; i < touches.Length; i++)
        {
            ref var t = ref touches[i];
            if (t.Sensor == fixture && IsCurrent(t.Edge) && Frozen(body, t.Edge.Body)) t.Seen = true;
        }

        var centre = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref pose);
        var reach = circle.Radius + Settings.PolygonRadius + 0.05f;
        var box = new AABB(new AVec2(centre.X - reach, centre.Y - reach), new AVec2(centre.X + reach, centre.Y + reach));
        _found.Clear();
        broadPhase.Query(_collect, ref box);

        _counts.Clear();
        for (var i = 0; i < _found.Count; i++)
        {
            var proxy = broadPhase.GetProxy(_found[i]);
            var edge = proxy.Fixture;
            if (edge.Tag is not EdgeCollider2D || edge.Shape is not ChainShape chain || edge.Body == body) continue;
            var edgeBody = edge.Body;
            if (Frozen(body, edgeBody) || !Pairs(fixture, edge)) continue;
            var edgePose = edgeBody.GetTransform();
            if (!EdgeOverlap.Overlaps(chain, proxy.ChildIndex, ref edgePose, circle, ref pose)) continue;
            var counts = CollectionsMarshal.AsSpan(_counts);
            var known = false;
            for (var k = 0; k < counts.Length; k++)
            {
                if (counts[k].Edge != edge) continue;
                counts[k].Segments++;
                known = true;
                break;
            }
            if (!known) _counts.Add(new Touch { Sensor = fixture, Edge = edge, Segments = 1, Seen = true });
        }

        foreach (var found in _counts)
        {
            touches = CollectionsMarshal.AsSpan(_touches);
            var known = false;
            for (var i = 0; i < touches.Length; i++)
            {
                ref var t = ref touches[i];
                if (t.Sensor != fixture || t.Edge != found.Edge) continue;
                t.Segments = found.Segments;
                t.Seen = true;
                known = true;
                break;
            }
            if (known) continue;
            _touches.Add(found);
            var other = (Collider2D)found.Edge.Tag;
            enters.Add(sensor.Id < other.Id ? new TriggerPair(sensor, other) : new TriggerPair(other, sensor));
        }
    }

    // The edge line's shape is still the one its collider stands on.
    private static bool IsCurrent(Fixture edge) => edge.Tag is Collider2D c && c.Fixture == edge && edge.Body is not null;

    // The solver leaves a pair alone while a body is switched off, or while neither body moves.
    private static bool Frozen(Body a, Body b) =>
        !a.Enabled || !b.Enabled || (!(a.Awake && a.BodyType != BodyType.Static) && !(b.Awake && b.BodyType != BodyType.Static));

    // The solver's own tests before it makes a pair: bodies, hinges, groups and masks, and hooks.
    private static bool Pairs(Fixture a, Fixture b)
    {
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic) return false;
        for (var j = bodyB.JointList; j is not null; j = j.Next)
            if (j.Other == bodyA && !j.Joint.CollideConnected) return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            if (a.CollisionGroup < 0) return false;
        }
        else if ((a.CollidesWith & b.CollisionCategories) == 0 || (b.CollidesWith & a.CollisionCategories) == 0)
        {
            return false;
        }
        return PhysicsWorld.Heard(a, b);
    }
}
