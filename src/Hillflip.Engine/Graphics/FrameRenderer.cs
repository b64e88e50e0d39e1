/*
 * Keeps the registered world drawables, screen elements and moving transforms, and turns them into
 * one frame's draw lists. RecordStepPoses shifts each tracked pose from current to previous; Draw
 * blends the two by the clock's step fraction, sorts both lists and lets each visible item emit.
 * Items call back into the Add methods, which stamp a sequence number on each entry and append it
 * to Frame. Draw clears and refills that same Frame, so Present belongs after Draw and before the
 * next one.
 */
using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Gathers what a frame draws into the <see cref="RenderList"/> and hands it to the backend.
/// Physics-driven objects and the camera are drawn between their poses after the last two steps,
/// so motion looks smooth at any frame rate; hooks only ever see the real poses.
/// </summary>
public sealed class FrameRenderer
{
    private struct Tracked
    {
        public Transform Transform;
        public Vector2 PrevPos;
        public float PrevAngle;
        public Vector2 CurPos;
        public float CurAngle;
        public bool HasPrev;
    }

    private readonly GameHost _host;
    private readonly List<WorldDrawable> _world = new(256);
    private readonly List<ScreenElement> _screen = new(64);
    private readonly List<Tracked> _tracked = new(64);
    /// <summary>
    /// Slot of each transform in _tracked. It has to match the list after every add and removal,
    /// because PoseFor indexes the list with it unchecked.
    /// </summary>
    private readonly Dictionary<Transform, int> _trackedIndex = new(64);
    /// <summary>
    /// Counts up on each registration, so an item registered again sorts after its equals.
    /// ParticleBurst also mixes the number into its seed, so registration order affects its
    /// scatter.
    /// </summary>
    private int _sequence;
    private WorldDrawable? _emitting;
    private int _emitIndex;

    internal FrameRenderer(GameHost host) => _host = host;

    public RenderList Frame { get; } = new();

    /// <summary>The world x range in view this frame, with a margin.</summary>
    internal (float Min, float Max) ViewXRange { get; private set; }

    /// <summary>Draws the world interpolated (on by default); tests may switch it off.</summary>
    public bool Interpolate { get; set; } = true;

    internal void Register(Component c)
    {
        switch (c)
        {
            case WorldDrawable d:
                d.Sequence = ++_sequence;
                _world.Add(d);
                break;
            case ScreenElement e:
                e.Sequence = ++_sequence;
                _screen.Add(e);
                break;
            case Camera cam:
                Track(cam.Transform);
                break;
            // The body type is read only here. A static body is not tracked and is drawn at its
            // real pose, unless a parent is tracked.
            case Rigidbody2D body when body.BodyType != RigidbodyType2D.Static:
                Track(body.Transform);
                break;
        }
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case WorldDrawable d:
                _world.Remove(d);
                break;
            case ScreenElement e:
                _screen.Remove(e);
                break;
            case Camera cam:
                Untrack(cam.Transform);
                break;
            // No type test is needed: Untrack returns at once for a transform that is not tracked.
            case Rigidbody2D body:
                Untrack(body.Transform);
                break;
        }
    }

    /// <summary>Draws this transform between its last two step poses.</summary>
    internal void Track(Transform t)
    {
        if (_trackedIndex.ContainsKey(t)) return;
        var p = t.Position;
        _trackedIndex[t] = _tracked.Count;
        // HasPrev starts false, so the real pose is drawn until RecordStepPoses has run; that
        // first run takes the pose stored here as the previous one.
        _tracked.Add(new Tracked { Transform = t, CurPos = new Vector2(p.X, p.Y), CurAngle = t.Angle });
    }

    internal void Untrack(Transform t)
    {
        if (!_trackedIndex.Remove(t)) return;
        for (var i = 0; i < _tracked.Count; i++)
        {
            if (_tracked[i].Transform != t) continue;
            _tracked.RemoveAt(i);
            break;
        }
        // RemoveAt moved the later entries down by one: after removing slot 1 of three, the last
        // transform sits in slot 1 while the index still says 2.
        for (var i = 0; i < _tracked.Count; i++) _trackedIndex[_tracked[i].Transform] = i;
    }

    internal void RecordStepPoses()
    {
        for (var i = 0; i < _tracked.Count; i++)
        {
            var tr = _tracked[i];
            var p = tr.Transform.Position;
            tr.PrevPos = tr.CurPos;
            tr.PrevAngle = tr.CurAngle;
            tr.CurPos = new Vector2(p.X, p.Y);
            tr.CurAngle = tr.Transform.Angle;
            tr.HasPrev = true;
            // Tracked is a struct, so tr is a copy and the new poses are lost unless it is written
            // back.
            _tracked[i] = tr;
        }
    }

    /// <summary>Where a tracked transform is drawn this frame; a pose moved by code since the step is drawn as it is.</summary>
    private bool DrawnPose(int index, out Vector2 actual, out Vector2 drawn, out float angleDelta)
    {
        var tr = _tracked[index];
        var p = tr.Transform.Position;
        actual = new Vector2(p.X, p.Y);
        var angle = tr.Transform.Angle;
        drawn = actual;
        angleDelta = 0;
        // Exact comparison works because the current pose was copied from this same transform; any
        // difference means it was set since. Blending then would pull a teleported object back
        // towards its old place.
        if (!Interpolate || !tr.HasPrev || actual != tr.CurPos || angle != tr.CurAngle) return false;
        var f = _host.Time.StepFraction;
        drawn = Vector2.Lerp(tr.PrevPos, tr.CurPos, f);
        var da = tr.CurAngle - tr.PrevAngle;
        // Turns the short way round. From 350 to 10 degrees da is -340 and becomes 20; at f = 0.25
        // angleDelta is -15, which draws the object at -5, the same as 355.
        if (da > 180) da -= 360;
        else if (da < -180) da += 360;
        angleDelta = -da * (1 - f);
        return true;
    }

    /// <summary>
    /// Searches from t up through its parents, so a child moves with the body that carries it. The
    /// first tracked transform decides, even if it is drawn at its real pose.
    /// </summary>
    private DrawPose PoseFor(Transform t)
    {
        for (var a = t; a is not null; a = a.Parent)
        {
            if (!_trackedIndex.TryGetValue(a, out var idx)) continue;
            return DrawnPose(idx, out var actual, out var drawn, out var da) ? new DrawPose(actual, drawn, da) : DrawPose.Identity;
        }
        return DrawPose.Identity;
    }

    internal void AddQuad(in WorldQuad quad, WorldDrawable from)
    {
        var q = quad;
        // Gives each drawable 4096 consecutive numbers, so its quads keep their emit order: the
        // fifth quad of drawable 3 gets 3 * 4096 + 4 = 12292. An Emit must stay within 4096 quads,
        // or its numbers run into the next drawable's.
        q.Sequence = from.Sequence * 4096 + (from == _emitting ? _emitIndex++ : 0);
        Frame.Quads.Add(q);
    }

    internal void AddText(in WorldText text, WorldDrawable from)
    {
        var t = text;
        t.Sequence = from.Sequence;
        Frame.WorldTexts.Add(t);
    }

    internal void AddScreenQuad(in ScreenQuad quad, ScreenElement from)
    {
        var q = quad;
        q.Sequence = from.Sequence;
        Frame.ScreenQuads.Add(q);
    }

    internal void AddScreenText(in ScreenTextItem text, ScreenElement from)
    {
        var t = text;
        t.Sequence = from.Sequence;
        Frame.ScreenTexts.Add(t);
    }

    internal void Draw()
    {
        var frame = Frame;
        frame.Clear();
        var cam = _host.MainCamera;
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        if (cam is not null && cam.IsAlive && cam.GameObject.EffectiveActive)
        {
            var pose = PoseFor(cam.Transform);
            var p = cam.Transform.Position;
            frame.CameraCenter = pose.Apply(new Vector2(p.X, p.Y));
            frame.CameraHalfHeight = cam.OrthographicSize;
            frame.Background = cam.Background;
        }
        // With half height 5 on a 1600 x 800 screen, halfWidth is 10 and a camera at x = 0 sees
        // -12 to 12. The range must be set before the world loop, since GroundRenderer culls
        // against it in Emit.
        var halfWidth = frame.CameraHalfHeight * (h == 0 ? 1 : w / (float)h);
        ViewXRange = (frame.CameraCenter.X - halfWidth - 2f, frame.CameraCenter.X + halfWidth + 2f);

        SortWorld(_world);
        for (var i = 0; i < _world.Count; i++)
        {
            var d = _world[i];
            if (!d.Visible || d.IsDestroyed || !d.GameObject.EffectiveActive) continue;
            // Restarts the quad numbering for this drawable; AddQuad counts only while its caller
            // is the one being emitted.
            _emitting = d;
            _emitIndex = 0;
            d.Emit(this, PoseFor(d.Transform));
        }
        _emitting = null;

        SortScreen(_screen);
        for (var i = 0; i < _screen.Count; i++)
        {
            var e = _screen[i];
            if (!e.Visible || e.IsDestroyed || !e.GameObject.EffectiveActive) continue;
            e.Emit(this, w, h);
        }
    }

    internal void Present() => _host.Backend.Present(Frame);

    // Insertion sort: the lists are nearly always sorted already, and List.Sort would allocate a delegate.
    private static void SortWorld(List<WorldDrawable> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Sequence breaks ties, so equal layer and order fall back to registration order and do not
    /// flicker between frames.
    /// </summary>
    private static int Compare(WorldDrawable a, WorldDrawable b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Sequence.CompareTo(b.Sequence);

    private static void SortScreen(List<ScreenElement> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && (list[j].Order > item.Order || (list[j].Order == item.Order && list[j].Sequence > item.Sequence)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
