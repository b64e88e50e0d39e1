using System.Collections;

namespace Hillflip.Engine;

/// <summary>
/// Delayed calls, repeating calls and routines, all on scaled time: at time scale 0 they stand still.
/// A repeating call catches up every tick it owes, so a clock driven by it counts true time.
/// </summary>
public sealed class Scheduler
{
    // A small slack so that 120 frames of 1/60 s count as two whole seconds.
    private const double Slack = 1e-7;

    private struct Timed
    {
        public Behaviour Owner;
        public Action? Action;
        public Action<object>? StateAction;
        public object? State;
        public double Due;
        public double Period;
        public bool Repeating;
        public bool Cancelled;
    }

    // Sized for a busy screen, so a call scheduled mid-ride never grows the list.
    private readonly List<Timed> _timed = new(256);
    private readonly List<Coroutine> _routines = new();
    private readonly GameHost _host;

    internal Scheduler(GameHost host) => _host = host;

    private double Now => _host.Time.ScaledTime;

    internal void Invoke(Behaviour owner, Action action, float delay) =>
        _timed.Add(new Timed { Owner = owner, Action = action, Due = Now + delay });

    internal void Invoke(Behaviour owner, Action<object> action, object state, float delay) =>
        _timed.Add(new Timed { Owner = owner, StateAction = action, State = state, Due = Now + delay });

    internal void InvokeRepeating(Behaviour owner, Action action, float first, float period)
    {
        // The catch-up loop in RunDue ends because each pass moves Due forward; a period of 0
        // would hold it there.
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "a repeating call needs a positive period");
        _timed.Add(new Timed { Owner = owner, Action = action, Due = Now + first, Period = period, Repeating = true });
    }

    internal void CancelInvokes(Behaviour owner)
    {
        for (var i = 0; i < _timed.Count; i++)
        {
            if (_timed[i].Owner != owner) continue;
            var t = _timed[i];
            t.Cancelled = true;
            _timed[i] = t;
        }
    }

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // A routine runs at once up to its first wait, as callers expect.
        Advance(co);
        // A routine that ended in its first run never enters the list.
        if (!co.IsDone) _routines.Add(co);
        return co;
    }

    internal void StopCoroutines(Behaviour owner)
    {
        foreach (var co in _routines)
            if (co.Owner == owner) co.IsDone = true;
    }

    internal int PendingInvokes
    {
        get
        {
            var n = 0;
            foreach (var t in _timed) if (!t.Cancelled) n++;
            return n;
        }
    }

    internal int RunningRoutines => _routines.Count;

    /// <summary>Runs everything that is due at the current scaled time.</summary>
    internal void RunDue()
    {
        var now = Now + Slack;
        var count = _timed.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _timed[i];
            if (t.Cancelled) continue;
            // An object on its way out at the end of this frame has been left: what it had put off for later
            // no longer happens, so a screen left in the frame its delayed action falls due does not act too.
            if (!t.Owner.IsAlive || t.Owner.GameObject.IsLeaving) { Cancel(i); continue; }
            if (t.Due > now) continue;
            if (!t.Repeating)
            {
                Cancel(i);
                if (t.StateAction is not null) _host.SafeCall(t.Owner, t.StateAction, t.State!);
                else _host.SafeCall(t.Owner, t.Action!);
                continue;
            }
            while (t.Due <= now && !_timed[i].Cancelled && t.Owner.IsAlive && !t.Owner.GameObject.IsLeaving)
            {
                t.Due += t.Period;
                var stored = _timed[i];
                stored.Due = t.Due;
                _timed[i] = stored;
                _host.SafeCall(t.Owner, t.Action!);
            }
        }
        _timed.RemoveAll(static t => t.Cancelled);

        var frozen = _host.Time.TimeScale == 0;
        var rc = _routines.Count;
        for (var i = 0; i < rc; i++)
        {
            var co = _routines[i];
            if (co.IsDone) continue;
            if (!co.Owner.IsAlive || !co.Owner.GameObject.EffectiveActive || co.Owner.GameObject.IsLeaving) { co.IsDone = true; continue; }
            if (co.WaitingFor is not null)
            {
                if (!co.WaitingFor.IsDone) continue;
                co.WaitingFor = null;
            }
            else if (co.WakeTime < 0)
            {
                // Waiting a frame: stands still while time is frozen, and never resumes in the frame it waited in.
                if (frozen || -co.WakeTime >= _host.Time.FrameCount) continue;
            }
            else if (co.WakeTime > now)
            {
                continue;
            }
            Advance(co);
        }
        _routines.RemoveAll(static c => c.IsDone);
    }

    private void Cancel(int i)
    {
        var t = _timed[i];
        t.Cancelled = true;
        _timed[i] = t;
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw ends the whole stack, outer routines included, and IsDone releases any
                // routine waiting on this one.
                _host.LogHookFailure(co.Owner, "routine", e);
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // A negative wake time is a frame number: yielding in frame 7 stores -7, and
                    // RunDue resumes the routine from frame 8 on. GameTime counts frames from 1,
                    // so the sign is there from the first frame.
                    co.WakeTime = -_host.Time.FrameCount;
                    return;
                case WaitForSeconds w:
                    co.WakeTime = Now + w.Seconds;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested routine starts in this same call, and once it ends its parent
                    // goes on without losing a frame.
                    co.Stack.Push(nested);
                    continue;
                default:
                    co.WakeTime = -_host.Time.FrameCount;
                    return;
            }
        }
        co.IsDone = true;
    }
}
