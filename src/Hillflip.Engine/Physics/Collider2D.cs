using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Hillflip.Engine;

/// <summary>
/// A shape that collides, or with <see cref="IsTrigger"/> only reports overlaps. It joins the nearest
/// <see cref="Rigidbody2D"/> on its own object or an ancestor; without one it stands still on a static
/// body of its own at its object's pose.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _density = 1f;
    private float _friction = 0.6f;
    private float _restitution;
    private short _collisionGroup;

    internal PhysicsWorld? World { get; private set; }
    internal Fixture? Fixture { get; private set; }
    internal Body? OwnBody { get; private set; }
    internal Rigidbody2D? Attached { get; private set; }
    internal int Id { get; private set; }
    internal long OwnBodyStamp { get; set; }
    internal bool IsBuilt => Fixture is not null;

    /// <summary>Reports overlaps without pushing. Switching takes effect from the next step, also inside a trigger hook.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixture is null) return;
            Fixture.IsSensor = value;
            // Pairs passed over while this was a trigger nobody heard are looked at again: a change
            // of group is what makes the solver filter the shape's pairs anew.
            Fixture.CollisionGroup = (short)(_collisionGroup ^ 1);
            Fixture.CollisionGroup = _collisionGroup;
        }
    }

    /// <summary>Shift of the shape in the collider object's own space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            RequireFinite(value, nameof(Offset));
            _offset = value;
            Rebuild();
        }
    }

    /// <summary>Mass per square unit; the body's mass and inertia follow from it.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(Density), value, "density must be zero or more");
            _density = value;
            if (Fixture is null) return;
            Fixture.Shape.Density = value;
            Fixture.Body.ResetMassData();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(Friction), value, "friction must be zero or more");
            _friction = value;
            if (Fixture is null) return;
            Fixture.Friction = value;
            RemixTouchingContacts();
        }
    }

    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(Restitution), value, "restitution must be zero or more");
            _restitution = value;
            if (Fixture is null) return;
            Fixture.Restitution = value;
            RemixTouchingContacts();
        }
    }

    /// <summary>0: no group. Colliders sharing a negative group never collide; sharing a positive one always do.</summary>
    public short CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            _collisionGroup = value;
            if (Fixture is not null) Fixture.CollisionGroup = value;
        }
    }

    /// <summary>The body this collider moves with: the one it is attached to, else the nearest one it would join.</summary>
    public Rigidbody2D? AttachedRigidbody => Attached ?? FindRigidbody();

    /// <summary>Builds the solver shape in the body's frame, or returns null (with the reason) when it would be degenerate.</summary>
    internal abstract Shape? CreateShape(in ColliderFrame frame, out string? problem);

    // ---- lifecycle -----------------------------------------------------------------------------

    internal override void OnSpawned()
    {
        var host = Host;
        if (host is null) return;
        World = host.Physics;
        Id = World.RegisterCollider(this);
        if (GameObject.EffectiveActive) Build();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) Build();
        else Unbuild();
    }

    internal override void OnRemoved()
    {
        Unbuild();
        World?.UnregisterCollider(this);
        World = null;
    }

    internal override void ResetAfterClone()
    {
        World = null;
        Fixture = null;
        OwnBody = null;
        Attached = null;
        Id = 0;
        OwnBodyStamp = 0;
    }

    /// <summary>The nearest live rigid body on this object or above it, in the same host.</summary>
    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && !rb.DestroyRequested && rb.GameObject.Host == GameObject.Host) return rb;
        }
        return null;
    }

    internal void Build()
    {
        var world = World;
        if (Fixture is not null || world is null || !IsAlive || !GameObject.EffectiveActive) return;

        var rb = FindRigidbody();
        var body = rb?.EnsureBody();
        ColliderFrame frame;
        if (body is not null)
        {
            var bodyPose = rb!.Transform;
            var p = bodyPose.Position;
            frame = new ColliderFrame(Transform, new Vector2(p.X, p.Y), bodyPose.Angle * PhysicsMath.DegToRad);
        }
        else
        {
            rb = null;
            var p = Transform.Position;
            var angle = Transform.Angle * PhysicsMath.DegToRad;
            body = world.CreateStaticBody(new Vector2(p.X, p.Y), angle, this);
            OwnBody = body;
            OwnBodyStamp = PhysicsMath.PoseStamp(Transform);
            frame = new ColliderFrame(Transform, new Vector2(p.X, p.Y), angle);
        }

        var shape = CreateShape(frame, out var problem);
        if (shape is null)
        {
            world.Report($"{GetType().Name} on {GameObject.Path} makes no shape: {problem}");
            DropOwnBody();
            return;
        }
        shape.Density = _density;
        var fixture = body.CreateFixture(shape);
        fixture.Tag = this;
        fixture.IsSensor = _isTrigger;
        fixture.Friction = _friction;
        fixture.Restitution = _restitution;
        fixture.CollisionGroup = _collisionGroup;
        Fixture = fixture;
        Attached = rb;
    }

    internal void Unbuild()
    {
        var fixture = Fixture;
        Fixture = null;
        Attached = null;
        if (fixture is not null && OwnBody is null && fixture.Body is { World: not null } body) body.Remove(fixture);
        DropOwnBody();
    }

    /// <summary>Forgets a fixture whose body the solver already removed.</summary>
    internal void LoseBody()
    {
        Fixture = null;
        Attached = null;
    }

    /// <summary>Remakes the shape after a change of its geometry.</summary>
    protected void Rebuild()
    {
        if (Fixture is null) return;
        Unbuild();
        Build();
    }

    private void DropOwnBody()
    {
        if (OwnBody is null) return;
        World?.RemoveStaticBody(OwnBody);
        OwnBody = null;
    }

    // Contacts mix friction and restitution when they begin; touching ones take the new value at once.
    private void RemixTouchingContacts()
    {
        for (var edge = Fixture!.Body.ContactList; edge is not null; edge = edge.Next)
        {
            Contact c = edge.Contact;
            if (c.FixtureA != Fixture && c.FixtureB != Fixture) continue;
            c.ResetFriction();
            c.ResetRestitution();
        }
    }

    protected static void RequireFinite(Vector2 v, string name)
    {
        if (!PhysicsMath.IsFinite(v)) throw new ArgumentException($"{name} must be a finite vector, got {v}", name);
    }
}
