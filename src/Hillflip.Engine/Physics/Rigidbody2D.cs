using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillflip.Engine;

/// <summary>
/// Puts its object under physics. The body starts at the object's world pose; after every step it
/// writes its pose back, and a pose set by code in between moves the body there before the next step.
/// Angles and angular speeds are in degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private bool _fixedRotation;
    private bool _continuous = true;
    private bool _swept = true;
    private bool _sleepingAllowed;
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2 _force;
    private float _torque;
    private long _stamp;

    internal Body? Body { get; private set; }
    internal PhysicsWorld? World { get; private set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is not null) Body.BodyType = ToAether(value);
        }
    }

    /// <summary>How much of the world's gravity pulls this body (0: none).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(GravityScale), value, "gravity scale must be finite");
            _gravityScale = value;
            if (Body is not null) Body.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            RequireDamping(value, nameof(LinearDamping));
            _linearDamping = value;
            if (Body is not null) Body.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            RequireDamping(value, nameof(AngularDamping));
            _angularDamping = value;
            if (Body is not null) Body.AngularDamping = value;
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Body is not null) Body.FixedRotation = value;
        }
    }

    /// <summary>Swept collision against every other body, so a fast wheel never tunnels through the ground.</summary>
    public bool Continuous
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null) Body.IsBullet = value;
        }
    }

    /// <summary>
    /// Swept collision at all (against the ground too). Off for a body too slow or too large for its
    /// size to pass through the ground in one step: it saves the solver's sweep, the costliest pass.
    /// </summary>
    public bool Swept
    {
        get => _swept;
        set
        {
            _swept = value;
            if (Body is not null) Body.IgnoreCCD = !value;
        }
    }

    /// <summary>Off by default: a resting bike must still answer its motor at once.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body is not null) Body.SleepingAllowed = value;
        }
    }

    /// <summary>Velocity of the centre of mass, units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsMath.ToNumerics(Body.LinearVelocity);
        set
        {
            RequireFinite(value, nameof(Velocity));
            _velocity = value;
            if (Body is not null) Body.LinearVelocity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>Spin in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * PhysicsMath.RadToDeg;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(AngularVelocity), value, "angular velocity must be finite");
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * PhysicsMath.DegToRad;
        }
    }

    /// <summary>Sum of density times area over the attached colliders (0 before the object is spawned).</summary>
    public float Mass => Body?.Mass ?? 0f;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float Inertia
    {
        get
        {
            if (Body is null) return 0f;
            var c = Body.LocalCenter;
            return Body.Inertia - Body.Mass * (c.X * c.X + c.Y * c.Y);
        }
    }

    /// <summary>World position of the body's origin (its object's position).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is not null) return PhysicsMath.ToNumerics(Body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>World angle in degrees; it keeps counting past a full turn.</summary>
    public float Rotation => Body is null ? Transform.Angle : Body.Rotation * PhysicsMath.RadToDeg;

    /// <summary>A continuous force at the centre of mass, summed until the next step, then cleared.</summary>
    public void AddForce(Vector2 force)
    {
        RequireFinite(force, nameof(force));
        _force += force;
    }

    /// <summary>A continuous torque, summed until the next step, then cleared.</summary>
    public void AddTorque(float torque)
    {
        if (!float.IsFinite(torque)) throw new ArgumentOutOfRangeException(nameof(torque), torque, "torque must be finite");
        _torque += torque;
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    internal override void OnSpawned() => EnsureBody();

    internal override void OnActiveChanged(bool active)
    {
        if (Body is not null) Body.Enabled = active;
    }

    internal override void OnRemoved()
    {
        if (Body is null) return;
        Capture();
        World!.RemoveRigidbody(this, Body);
        Body = null;
        World = null;
    }

    internal override void ResetAfterClone()
    {
        // The copy starts moving the way the original moves now.
        Capture();
        Body = null;
        World = null;
        _force = Vector2.Zero;
        _torque = 0f;
        _stamp = 0;
    }

    /// <summary>Creates the body on first need (a collider or hinge may ask before this component's own turn).</summary>
    internal Body? EnsureBody()
    {
        if (Body is not null) return Body;
        var host = Host;
        if (host is null || !IsAlive) return null;
        World = host.Physics;
        var p = Transform.Position;
        var body = World.CreateBody(this, new AVec2(p.X, p.Y), Transform.Angle * PhysicsMath.DegToRad, ToAether(_bodyType));
        body.IsBullet = _continuous;
        body.IgnoreCCD = !_swept;
        body.SleepingAllowed = _sleepingAllowed;
        body.FixedRotation = _fixedRotation;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearVelocity = PhysicsMath.ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * PhysicsMath.DegToRad;
        body.Enabled = GameObject.EffectiveActive;
        Body = body;
        _stamp = PhysicsMath.PoseStamp(Transform);
        World.AdoptColliders(this);
        return body;
    }

    /// <summary>Before a step: follow a pose set by code, then hand over the forces gathered since the last step.</summary>
    internal void BeforeStep(AVec2 gravity)
    {
        var body = Body;
        if (body is null || !body.Enabled)
        {
            ClearForces();
            return;
        }
        var stamp = PhysicsMath.PoseStamp(Transform);
        if (stamp != _stamp)
        {
            var p = Transform.Position;
            body.SetTransform(new AVec2(p.X, p.Y), Transform.Angle * PhysicsMath.DegToRad);
            _stamp = stamp;
        }
        if (body.BodyType == AetherBodyType.Dynamic)
        {
            var force = PhysicsMath.ToAether(_force);
            if (_gravityScale != 1f) force += gravity * (_gravityScale * body.Mass);
            // The solver's one-argument overload pushes at the body origin, not at the centre of mass.
            if (force.X != 0 || force.Y != 0) body.ApplyForce(force, body.WorldCenter);
            if (_torque != 0) body.ApplyTorque(_torque);
        }
        ClearForces();
    }

    /// <summary>After a step: write the pose to the object (world x, y and angle; z stays).</summary>
    internal void WritePose()
    {
        var body = Body;
        if (body is null || !body.Enabled || body.BodyType == AetherBodyType.Static) return;
        var t = Transform;
        var p = body.Position;
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Angle = body.Rotation * PhysicsMath.RadToDeg;
    }

    /// <summary>Remembers the pose as physics left it, so only later writes by code count as moves.</summary>
    internal void MarkPose() => _stamp = PhysicsMath.PoseStamp(Transform);

    private void ClearForces()
    {
        _force = Vector2.Zero;
        _torque = 0f;
    }

    private void Capture()
    {
        if (Body is null) return;
        _velocity = PhysicsMath.ToNumerics(Body.LinearVelocity);
        _angularVelocity = Body.AngularVelocity * PhysicsMath.RadToDeg;
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private static void RequireDamping(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(name, value, "damping must be zero or more");
    }

    private static void RequireFinite(Vector2 v, string name)
    {
        if (!PhysicsMath.IsFinite(v)) throw new ArgumentException($"{name} must be a finite vector, got {v}", name);
    }
}
