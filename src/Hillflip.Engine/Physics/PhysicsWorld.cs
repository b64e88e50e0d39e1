using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillflip.Engine;

/// <summary>
/// The host's physics: a thin layer over the solver that keeps bodies, colliders and hinges in the
/// order they were made (so identical inputs replay bit for bit), syncs poses with transforms around
/// each step, and turns the solver's per-segment contacts into one trigger enter per pair of colliders.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;
    private World _world;
    private bool _afresh;
    private readonly List<Rigidbody2D> _rigidbodies = new(64);
    private readonly List<Collider2D> _colliders = new(256);
    private readonly List<Collider2D> _toRebuild = new(16);
    private readonly List<HingeJoint2D> _waitingJoints = new(8);
    private readonly List<HingeJoint2D> _connecting = new(8);
    private readonly List<Collider2D> _adoptScratch = new(16);
    private readonly List<TriggerPair> _enters = new(64);
    private readonly Dictionary<long, int> _touching = new(256);
    private readonly EdgeSensors _edgeSensors = new();
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private Body? _worldAnchor;
    private int _nextColliderId;
    private bool _disposed;

    private bool _rayIncludeTriggers;
    private Collider2D? _rayHit;
    private AVec2 _rayPoint;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = NewWorld(new AVec2(0f, -9.81f));
        _rayCallback = OnRayHit;
    }

    private World NewWorld(AVec2 gravity)
    {
        var world = new World(gravity);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = OnFilter;
        return world;
    }

    /// <summary>
    /// Before the next step, moves every body and hinge into a new solver world in the order they were
    /// made. The solver's broadphase and contact lists remember earlier scenes (recycled proxy ids, tree
    /// shape), so a scene built after others would otherwise not step exactly as the same scene built
    /// first; call it when a scene whose outcome must replay is built.
    /// </summary>
    public void StartAfresh() => _afresh = true;

    private void Rebuild()
    {
        _afresh = false;
        var joints = new List<Joint>(_world.JointList);
        var bodies = new List<Body>(_world.BodyList);
        foreach (var j in joints) _world.Remove(j);
        foreach (var b in bodies) _world.Remove(b);
        var gravity = _world.Gravity;
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.ContactManager.ContactFilter = null;
        _world = NewWorld(gravity);
        foreach (var b in bodies) _world.Add(b);
        foreach (var j in joints) _world.Add(j);
        _touching.Clear();
        _enters.Clear();
        _edgeSensors.Clear();
    }

    public Vector2 Gravity
    {
        get => PhysicsMath.ToNumerics(_world.Gravity);
        set
        {
            if (!PhysicsMath.IsFinite(value)) throw new ArgumentException($"gravity must be a finite vector, got {value}", nameof(value));
            _world.Gravity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>Bodies in the simulation: rigid bodies plus the static bodies of free-standing colliders.</summary>
    public int BodyCount => _world.BodyList.Count - (_worldAnchor is null ? 0 : 1);

    public int JointCount => _world.JointList.Count;

    /// <summary>Pairs of shape parts that touch (or overlap, for triggers) after the last step.</summary>
    public int ContactCount
    {
        get
        {
            var count = 0;
            var head = _world.ContactManager.ContactList;
            for (Contact c = head.Next; c != head; c = c.Next)
                if (c.IsTouching) count++;
            return count + _edgeSensors.TouchingSegments;
        }
    }

    /// <summary>
    /// The first collider the segment from <paramref name="from"/> to <paramref name="to"/> meets. A shape
    /// that contains the start point is not reported; triggers only when asked for.
    /// </summary>
    public bool Raycast(Vector2 from, Vector2 to, out Vector2 hitPoint, out Collider2D? hit, bool includeTriggers = false)
    {
        hitPoint = default;
        hit = null;
        if (!PhysicsMath.IsFinite(from) || !PhysicsMath.IsFinite(to))
            throw new ArgumentException($"a ray needs finite ends, got {from} to {to}");
        if (from == to || _disposed) return false;

        _rayIncludeTriggers = includeTriggers;
        _rayHit = null;
        _world.RayCast(_rayCallback, PhysicsMath.ToAether(from), PhysicsMath.ToAether(to));
        if (_rayHit is null) return false;
        hit = _rayHit;
        hitPoint = PhysicsMath.ToNumerics(_rayPoint);
        _rayHit = null;
        return true;
    }

    // ---- the step ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_disposed) return;
        if (_afresh) Rebuild();
        ConnectWaitingJoints();
        RebuildOrphans();

        var gravity = _world.Gravity;
        for (var i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].BeforeStep(gravity);
        FollowMovedColliders();
        // At the poses the solver starts the step from, as its own overlap tests are.
        _edgeSensors.Test(_world, _colliders, _enters);

        _world.Step(dt);

        for (var i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].WritePose();
        // Marked only after every write: a parent's write moves its children's stamps too.
        for (var i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].MarkPose();
    }

    /// <summary>Runs the enter hooks the last step produced. The world is unlocked here, so hooks may remove joints and switch triggers.</summary>
    internal void DeliverTriggerEvents()
    {
        for (var i = 0; i < _enters.Count; i++)
        {
            var pair = _enters[i];
            if (pair.First.IsAlive && pair.Second.IsAlive) _host.DispatchTriggerEnter(pair.First.GameObject, pair.Second);
            if (pair.First.IsAlive && pair.Second.IsAlive) _host.DispatchTriggerEnter(pair.Second.GameObject, pair.First);
        }
        _enters.Clear();
    }

    // ---- contacts ------------------------------------------------------------------------------

    // Every segment of a chain is its own contact, so touching is counted per pair of colliders and
    // only the first touch of a pair enters. The solver is locked here: events wait for delivery.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, PairKey(a, b), out _);
            count++;
            if (count == 1 && (a.IsTrigger || b.IsTrigger))
                _enters.Add(a.Id < b.Id ? new TriggerPair(a, b) : new TriggerPair(b, a));
        }
        // False would disable the contact and make it "begin" again every step.
        return true;
    }

    // A trigger pair whose two objects have no trigger hook would only cost an overlap test every
    // step (a rider's limbs along the road): it is never made. Solid pairs always are.
    private static bool OnFilter(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        if (EdgeSensors.Claims(a, b)) return false;
        return Heard(a, b);
    }

    /// <summary>Whether a trigger pair is worth making: one of its two objects has a trigger hook, or a side is no collider of ours.</summary>
    internal static bool Heard(Fixture a, Fixture b) =>
        a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || HearsTriggers(ca.GameObject) || HearsTriggers(cb.GameObject);

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Behaviour types keep their public methods (see Behaviour).")]
    internal static bool HearsTriggers(GameObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && TriggerHooks.Overrides(b.GetType())) return true;
        return false;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = PairKey(a, b);
        if (!_touching.TryGetValue(key, out var count)) return;
        if (count <= 1) _touching.Remove(key);
        else _touching[key] = count - 1;
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private float OnRayHit(Fixture fixture, AVec2 point, AVec2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider) return -1f;
        if (fixture.IsSensor && !_rayIncludeTriggers) return -1f;
        _rayHit = collider;
        _rayPoint = point;
        // Clipping the ray here leaves only nearer shapes to report.
        return fraction;
    }

    // ---- bodies, colliders, joints -------------------------------------------------------------

    internal Body CreateBody(Rigidbody2D owner, AVec2 position, float angle, BodyType type)
    {
        var body = _world.CreateBody(position, angle, type);
        body.Tag = owner;
        _rigidbodies.Add(owner);
        return body;
    }

    internal void RemoveRigidbody(Rigidbody2D owner, Body body)
    {
        _rigidbodies.Remove(owner);
        // Colliders riding on this body lose their shapes with it; live ones find a new body before the next step.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Attached != owner) continue;
            c.LoseBody();
            _toRebuild.Add(c);
        }
        if (body.World == _world) _world.Remove(body);
    }

    /// <summary>Moves onto a newly made body the colliders below it that were riding elsewhere.</summary>
    internal void AdoptColliders(Rigidbody2D owner)
    {
        owner.GameObject.GetComponentsInChildren(_adoptScratch);
        for (var i = 0; i < _adoptScratch.Count; i++)
        {
            var c = _adoptScratch[i];
            if (!c.IsBuilt || c.Attached == owner || c.FindRigidbody() != owner) continue;
            c.Unbuild();
            c.Build();
        }
        _adoptScratch.Clear();
    }

    internal Body CreateStaticBody(Vector2 position, float angle, Collider2D owner)
    {
        var body = _world.CreateBody(PhysicsMath.ToAether(position), angle, BodyType.Static);
        // A sweep is the moving body's to ask for (see Rigidbody2D.Swept); a fixed shape never asks.
        body.IgnoreCCD = true;
        body.Tag = owner;
        return body;
    }

    internal void RemoveStaticBody(Body body)
    {
        if (body.World == _world) _world.Remove(body);
    }

    internal int RegisterCollider(Collider2D collider)
    {
        _colliders.Add(collider);
        return ++_nextColliderId;
    }

    internal void UnregisterCollider(Collider2D collider)
    {
        _colliders.Remove(collider);
        _toRebuild.Remove(collider);
    }

    /// <summary>A static body at the origin for hinges pinned to the world.</summary>
    internal Body WorldAnchor => _worldAnchor ??= _world.CreateBody(AVec2.Zero, 0f, BodyType.Static);

    internal void AddJoint(Joint joint) => _world.Add(joint);

    internal void WaitForBody(HingeJoint2D hinge)
    {
        if (hinge.Waiting) return;
        hinge.Waiting = true;
        _waitingJoints.Add(hinge);
    }

    internal void StopWaiting(HingeJoint2D hinge)
    {
        if (!hinge.Waiting) return;
        hinge.Waiting = false;
        _waitingJoints.Remove(hinge);
    }

    internal void Report(string line) => _host.Log.Write(line);

    private void ConnectWaitingJoints()
    {
        if (_waitingJoints.Count == 0) return;
        _connecting.Clear();
        _connecting.AddRange(_waitingJoints);
        _waitingJoints.Clear();
        for (var i = 0; i < _connecting.Count; i++)
        {
            var hinge = _connecting[i];
            hinge.Waiting = false;
            hinge.Connect();
        }
        _connecting.Clear();
    }

    private void RebuildOrphans()
    {
        for (var i = 0; i < _toRebuild.Count; i++)
        {
            var c = _toRebuild[i];
            if (c.IsAlive && !c.IsBuilt) c.Build();
        }
        _toRebuild.Clear();
    }

    /// <summary>A free-standing collider moved by code (or through its parent) takes its static body along.</summary>
    private void FollowMovedColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.OwnBody;
            if (body is null) continue;
            var stamp = PhysicsMath.PoseStamp(c.Transform);
            if (stamp == c.OwnBodyStamp) continue;
            c.OwnBodyStamp = stamp;
            var p = c.Transform.Position;
            body.SetTransform(new AVec2(p.X, p.Y), c.Transform.Angle * PhysicsMath.DegToRad);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.ContactManager.ContactFilter = null;
        _world.Clear();
        _rigidbodies.Clear();
        _colliders.Clear();
        _toRebuild.Clear();
        _waitingJoints.Clear();
        _enters.Clear();
        _touching.Clear();
        _edgeSensors.Clear();
    }
}
