using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Hillflip.Engine;

/// <summary>
/// Pins this object's body to the connected body (or to the world when none is set) at an anchor,
/// leaving it free to turn, optionally driven by a motor and held within limits. Angles in degrees.
/// A negative motor speed turns this body clockwise against the connected one, so a wheel hinged to
/// its chassis rolls the bike toward +x.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private bool _useMotor;
    private JointMotor2D _motor;
    private bool _useLimits;
    private JointAngleLimits2D _limits;

    // Resolved once so that switching the object off and on again keeps the hinge's pose.
    private bool _resolved;
    private float _referenceAngle;

    internal PhysicsWorld? World { get; private set; }
    internal RevoluteJoint? Joint { get; private set; }
    internal bool Waiting { get; set; }

    /// <summary>The body this one hangs on; null pins it to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Reconnect();
        }
    }

    /// <summary>The pin, in the frame of this object's body.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            RequireFinite(value, nameof(Anchor));
            _anchor = value;
            Reconnect();
        }
    }

    /// <summary>The pin, in the frame of the connected body (world space when pinned to the world).</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            RequireFinite(value, nameof(ConnectedAnchor));
            _connectedAnchor = value;
            Reconnect();
        }
    }

    /// <summary>When set, the connected anchor is taken from where the anchor lies when the hinge is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Reconnect();
        }
    }

    /// <summary>Whether the two hinged bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Joint is not null) Joint.CollideConnected = value;
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            if (Joint is not null) Joint.MotorEnabled = value;
        }
    }

    /// <summary>Speed (degrees per second) and maximum torque, read and written together.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            if (!float.IsFinite(value.MotorSpeed))
                throw new ArgumentOutOfRangeException(nameof(Motor), value.MotorSpeed, "motor speed must be finite");
            if (!float.IsFinite(value.MaxMotorTorque) || value.MaxMotorTorque < 0)
                throw new ArgumentOutOfRangeException(nameof(Motor), value.MaxMotorTorque, "maximum motor torque must be zero or more");
            _motor = value;
            if (Joint is null) return;
            Joint.MotorSpeed = value.MotorSpeed * PhysicsMath.DegToRad;
            Joint.MaxMotorTorque = value.MaxMotorTorque;
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            if (Joint is not null) Joint.LimitEnabled = value;
        }
    }

    /// <summary>Lowest and highest joint angle in degrees.</summary>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max)
                throw new ArgumentException($"limits need Min <= Max, got {value.Min}..{value.Max}", nameof(Limits));
            _limits = value;
            Joint?.SetLimits(value.Min * PhysicsMath.DegToRad, value.Max * PhysicsMath.DegToRad);
        }
    }

    /// <summary>How far this body has turned against the connected one since the hinge was made, degrees.</summary>
    public float JointAngle => Joint is { World: not null } j ? j.JointAngle * PhysicsMath.RadToDeg : 0f;

    /// <summary>This body's spin against the connected one, degrees per second.</summary>
    public float JointSpeed => Joint is { World: not null } j ? j.JointSpeed * PhysicsMath.RadToDeg : 0f;

    // ---- lifecycle -----------------------------------------------------------------------------

    internal override void OnSpawned()
    {
        var host = Host;
        if (host is null) return;
        World = host.Physics;
        if (GameObject.EffectiveActive) Connect();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) Connect();
        else Disconnect();
    }

    // A destroyed hinge lets go at once, so a crash detected in a trigger hook frees the rider in the next step.
    internal override void OnDestroyRequested() => Disconnect();

    internal override void OnRemoved()
    {
        Disconnect();
        World = null;
    }

    internal override void ResetAfterClone()
    {
        World = null;
        Joint = null;
        Waiting = false;
        _resolved = false;
    }

    /// <summary>Makes the solver joint if both bodies exist; waits for a connected body that is not spawned yet.</summary>
    internal void Connect()
    {
        var world = World;
        if (Joint is not null || world is null || !IsAlive || DestroyRequested || !GameObject.EffectiveActive) return;

        var own = FindOwnRigidbody();
        var bodyB = own?.EnsureBody();
        if (bodyB is null)
        {
            world.Report($"HingeJoint2D on {GameObject.Path} has no Rigidbody2D on its object or above it; it holds nothing");
            return;
        }

        Body bodyA;
        if (_connectedBody is null)
        {
            bodyA = world.WorldAnchor;
        }
        else
        {
            if (_connectedBody.IsDestroyed || _connectedBody.DestroyRequested) return;
            var connected = _connectedBody.EnsureBody();
            if (connected is null)
            {
                world.WaitForBody(this);
                return;
            }
            bodyA = connected;
        }
        if (bodyA == bodyB)
        {
            world.Report($"HingeJoint2D on {GameObject.Path} is connected to its own body; it holds nothing");
            return;
        }

        if (!_resolved)
        {
            if (_autoConfigureConnectedAnchor)
                _connectedAnchor = PhysicsMath.ToNumerics(bodyA.GetLocalPoint(bodyB.GetWorldPoint(PhysicsMath.ToAether(_anchor))));
            _referenceAngle = bodyB.Rotation - bodyA.Rotation;
            _resolved = true;
        }

        // The connected body is A and this one B: the solver's motor speed is B's spin against A's.
        var joint = new RevoluteJoint(bodyA, bodyB, PhysicsMath.ToAether(_connectedAnchor), PhysicsMath.ToAether(_anchor), false)
        {
            ReferenceAngle = _referenceAngle,
            CollideConnected = _enableCollision,
            MotorEnabled = _useMotor,
            MotorSpeed = _motor.MotorSpeed * PhysicsMath.DegToRad,
            MaxMotorTorque = _motor.MaxMotorTorque,
        };
        joint.SetLimits(_limits.Min * PhysicsMath.DegToRad, _limits.Max * PhysicsMath.DegToRad);
        joint.LimitEnabled = _useLimits;
        joint.Tag = this;
        world.AddJoint(joint);
        Joint = joint;
    }

    internal void Disconnect()
    {
        World?.StopWaiting(this);
        var joint = Joint;
        Joint = null;
        // Removing a body takes its joints with it; such a joint is already out of the world.
        if (joint?.World is { } solver) solver.Remove(joint);
    }

    private void Reconnect()
    {
        _resolved = false;
        if (Joint is null && !Waiting) return;
        Disconnect();
        Connect();
    }

    private Rigidbody2D? FindOwnRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && !rb.DestroyRequested && rb.GameObject.Host == GameObject.Host) return rb;
        }
        return null;
    }

    private static void RequireFinite(Vector2 v, string name)
    {
        if (!PhysicsMath.IsFinite(v)) throw new ArgumentException($"{name} must be a finite vector, got {v}", name);
    }
}
