/*
 * Holds the running moves in one list and, on each Advance, steps the live ones and writes their
 * new positions to their Transforms. MoveLocal and MoveWorld only queue through Add; nothing moves
 * until the next Advance. Stop and completion mark a tween Dead, and Advance removes the dead
 * after its loop, so a callback may start or stop tweens while the loop runs. Tweens on one object
 * do not replace each other: they write in list order and the last write stands.
 */
using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Moves objects to a target over a duration on scaled time (so a paused game freezes them).
/// Tweens are kept in a pooled list of structs; starting one allocates nothing once warm.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>
    /// Read from the list as a copy, so a change counts only once it is written back to its index.
    /// </summary>
    private struct Tween
    {
        public Transform Target;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Delay;
        public float Elapsed;
        public Ease Ease;
        public bool World;
        public bool Started;
        public Behaviour? Owner;
        public Action? OnComplete;
        public bool Dead;
    }

    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new(32);

    internal TweenRunner(GameHost host) => _host = host;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (!t.Dead) n++;
            return n;
        }
    }

    /// <summary>Moves the local position from where it is (when the delay ends) to a target.</summary>
    public void MoveLocal(Transform target, Vector3 to, float duration, Ease ease, float delay = 0, Behaviour? owner = null, Action? onComplete = null) =>
        Add(target, to, duration, ease, delay, false, owner, onComplete);

    public void MoveWorld(Transform target, Vector3 to, float duration, Ease ease, float delay = 0, Behaviour? owner = null, Action? onComplete = null) =>
        Add(target, to, duration, ease, delay, true, owner, onComplete);

    /// <summary>Stops every tween of an object where it stands; null stops every tween there is.</summary>
    public void Stop(Transform? target = null)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (target is not null && _tweens[i].Target != target) continue;
            var t = _tweens[i];
            // Only flagged, because Advance may be in its loop; OnComplete is not called.
            t.Dead = true;
            _tweens[i] = t;
        }
    }

    /// <summary>
    /// A tween still in its delay counts as moving.
    /// </summary>
    public bool IsMoving(Transform target)
    {
        foreach (var t in _tweens)
            if (!t.Dead && t.Target == target) return true;
        return false;
    }

    private void Add(Transform target, Vector3 to, float duration, Ease ease, float delay, bool world, Behaviour? owner, Action? onComplete)
    {
        _tweens.Add(new Tween
        {
            Target = target,
            To = to,
            Duration = MathF.Max(duration, 0f),
            Delay = MathF.Max(delay, 0f),
            Ease = ease,
            World = world,
            Owner = owner,
            OnComplete = onComplete,
        });
    }

    internal void Advance(float dt)
    {
        if (_tweens.Count == 0) return;
        // Tweens added by a callback lie past this count and take their first step in the next
        // Advance.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Dead) continue;
            if (!t.Target.GameObject.IsAlive || (t.Owner is not null && !t.Owner.IsAlive))
            {
                t.Dead = true;
                _tweens[i] = t;
                continue;
            }
            // Tested after the liveness check, so tweens of dead objects are dropped even while
            // time stands still.
            if (dt <= 0) continue;
            var step = dt;
            if (t.Delay > 0)
            {
                t.Delay -= step;
                if (t.Delay > 0)
                {
                    _tweens[i] = t;
                    continue;
                }
                // What is left of the step goes into the move: a delay of 0.05 with dt 0.08 leaves
                // 0.03.
                step = -t.Delay;
                t.Delay = 0;
            }
            if (!t.Started)
            {
                t.From = t.World ? t.Target.Position : t.Target.LocalPosition;
                t.Started = true;
            }
            t.Elapsed += step;
            // A duration of 0 finishes in one step and is never divided by.
            var f = t.Duration <= 0 ? 1f : MathF.Min(t.Elapsed / t.Duration, 1f);
            var k = Easing.Evaluate(t.Ease, f);
            var p = t.From + (t.To - t.From) * k;
            if (t.World) t.Target.Position = p;
            else t.Target.LocalPosition = p;
            var done = f >= 1f;
            if (done) t.Dead = true;
            // Stored before OnComplete, so the callback sees this tween as finished and the
            // changes it makes to the list are not overwritten.
            _tweens[i] = t;
            if (done && t.OnComplete is not null)
            {
                if (t.Owner is not null) _host.SafeCall(t.Owner, t.OnComplete);
                else t.OnComplete();
            }
        }
        _tweens.RemoveAll(static t => t.Dead);
    }
}
