using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Decides, once per frame right after input is read, who a press, a key or a pad button belongs to.
/// The pointer goes to the frontmost control under it, and never past a control that blocks it; an
/// open dialog (a <see cref="ModalLayer"/>) takes every input beneath it. Keys move a focus between
/// the focusable controls of the frontmost layer; Enter, Space and the pad's South press the focused
/// control as a click on it would; the back key (Esc, the pad's East) is taken by one handler a frame.
/// A press of a control and the back key together go to the control alone: a back key that is down
/// while a control is pressed is spent, so its release cannot reach the screen behind a dialog that
/// the press just closed.
/// </summary>
public sealed class InputRouter
{
    /// <summary>How far a stick must lean before it navigates.</summary>
    public const float StickDeadzone = 0.5f;

    /// <summary>Seconds a held direction waits before repeating, then seconds between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    // Ranks every control out of line behind every control in line.
    private const float OutOfLine = 1e6f;

    private readonly GameHost _host;
    private readonly List<Entry> _targets = new(128);
    private readonly List<ModalLayer> _modals = new(8);
    private readonly List<IRouteTarget> _order = new(64);
    private int _nextSequence;

    private ModalLayer? _pressScope;
    private bool _pressScopeSet;
    private IRouteTarget? _top;
    private IRouteTarget? _pressedOn;
    private int _topSequence;
    private bool _backPending;
    private bool _backSpent;
    private bool _pointerOnControl;
    private bool _pausePending;
    private bool _pauseTaken;
    private bool _clicked;
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private int _mouseWidth;
    private int _mouseHeight;
    private NavDirection _held;
    private double _repeatAt;

    internal InputRouter(GameHost host) => _host = host;

    private struct Entry
    {
        public IRouteTarget Target;
        public int Sequence;
    }

    /// <summary>The control the keys work on (it may be hidden until a key or the mouse is used).</summary>
    public IRouteTarget? Focused { get; private set; }

    /// <summary>The focus is shown: the keys or the pad moved it, or the mouse hovers over it.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>The dialog on top, or none when a screen has the input to itself.</summary>
    public ModalLayer? TopModal => _modals.Count > 0 ? _modals[^1] : null;

    // ---- registration --------------------------------------------------------------------------

    public void Register(IRouteTarget target)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (ReferenceEquals(_targets[i].Target, target)) return;
        _targets.Add(new Entry { Target = target, Sequence = ++_nextSequence });
    }

    public void Unregister(IRouteTarget target)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (!ReferenceEquals(_targets[i].Target, target)) continue;
            _targets.RemoveAt(i);
            break;
        }
        if (ReferenceEquals(_top, target)) _top = null;
        if (ReferenceEquals(_pressedOn, target)) _pressedOn = null;
    }

    internal void PushModal(ModalLayer layer)
    {
        if (_modals.Contains(layer)) return;
        layer.FocusBelow = Focused;
        _modals.Add(layer);
        Focused = null;
    }

    internal void RemoveModal(ModalLayer layer)
    {
        var index = _modals.IndexOf(layer);
        if (index < 0) return;
        var wasTop = index == _modals.Count - 1;
        _modals.RemoveAt(index);
        if (_pressScope == layer) _pressScopeSet = false;
        if (!wasTop) return;
        // Back to the control that had the focus before the dialog opened, if it is still there.
        Focused = layer.FocusBelow is { } below && CanFocus(below) ? below : null;
        layer.FocusBelow = null;
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs right after the backend filled the frame's input.</summary>
    internal void Route()
    {
        var input = _host.Input;
        _clicked = false;
        var backUp = input.GetKeyUp(Key.Escape) || input.GetPadButtonUp(PadButton.East);
        var backDown = backUp || input.GetKey(Key.Escape) || input.GetPadButton(PadButton.East);
        _backPending = backUp;
        // Start acts on its release, as the ride's pause binding does, so one press never pauses and resumes.
        _pausePending = input.GetPadButtonUp(PadButton.Start);
        _pauseTaken = false;
        PruneModals();
        if (Focused is not null && !CanFocus(Focused)) Focused = null;

        FollowMouse(input);
        FollowPress();
        var direction = ReadDirection(input);
        // Alt+Enter belongs to the window (fullscreen), not to the focused control.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var submit = (input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);
        // The first step of the keys only shows where the focus is; any menu key, the back key too,
        // says the keys are in use, and from then on the focus shows.
        var reveal = !ShowFocus && direction != NavDirection.None;
        if (direction != NavDirection.None || submit || _backPending) ShowFocus = true;
        if (Focused is null && (direction != NavDirection.None || submit || ShowFocus)) Focused = DefaultFocus();

        // A control that uses the step itself (a slider, the carousel) does so even on the first one.
        if (direction != NavDirection.None && Focused is { } f && !f.Navigate(this, direction) && !reveal) Move(direction);
        // Activating presses the control as a click; one that takes no press (a slider) makes none.
        if (submit && Focused is { } pressed) pressed.Activate(this);
        var confirmed = _clicked;

        // The press wins over a back key that is down with it, whichever came first; the back key's
        // release then does nothing, in this frame or a later one.
        if (backDown && (confirmed || _pointerOnControl)) _backSpent = true;
        if (_backSpent && _backPending) _backPending = false;
        if (backUp || !backDown) _backSpent = false;

        if (TopModal is { } modal && (_backPending || (_pausePending && modal.StartCancels)))
        {
            if (modal.Cancel is { } cancel && cancel.IsAlive)
            {
                _backPending = false;
                _pausePending = false;
                _pauseTaken = true;
                ClickOn(cancel);
            }
            else if (modal.OnBack is { } back)
            {
                _backPending = false;
                _pausePending = false;
                _pauseTaken = true;
                try
                {
                    back();
                }
                catch (Exception e)
                {
                    _host.LogHookFailure(modal, "OnBack", e);
                }
            }
        }

        FindTop(input);
    }

    /// <summary>Takes this frame's back key for a handler in the frontmost layer; true once a frame.</summary>
    public bool TakeBack(Component handler)
    {
        if (!_backPending || handler.GameObject.IsLeaving || !InScope(handler.GameObject, TopModal)) return false;
        _backPending = false;
        return true;
    }

    /// <summary>
    /// Takes a pause asked for this frame (by whatever key or button the handler listens to) for a
    /// handler in the frontmost layer; false once a dialog has resumed with that press, or another took it.
    /// </summary>
    public bool TakePause(Component handler)
    {
        if (_pauseTaken || !InScope(handler.GameObject, TopModal)) return false;
        _pauseTaken = true;
        return true;
    }

    /// <summary>Whether an object is in the frontmost layer: under the top dialog, or anywhere when none is open.</summary>
    public bool InFrontLayer(GameObject obj) => InScope(obj, TopModal);

    /// <summary>
    /// Whether the frame's pointer reaches a control: it lies in the layer the press began in, and no
    /// blocking control drawn above it is under the pointer.
    /// </summary>
    public bool Reaches(IRouteTarget target)
    {
        if (!InPointerScope(target.GameObject)) return false;
        if (_top is null || ReferenceEquals(_top, target)) return true;
        return !_top.BlocksPointer || !Above(_top, _topSequence, target, SequenceOf(target));
    }

    /// <summary>
    /// Whether a control of a kind, drawn above this one, lies under the frame's pointer, or the press
    /// being let go began on one (a link over a card).
    /// </summary>
    public bool ClaimedAbove<T>(IRouteTarget target) where T : class
    {
        if (_pressedOn is T && !ReferenceEquals(_pressedOn, target) && _pressedOn.IsActiveAndEnabled) return true;
        var p = UiPointer.Read(_host).Position;
        var seq = SequenceOf(target);
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        for (var i = 0; i < _targets.Count; i++)
        {
            var e = _targets[i];
            if (e.Target is not T || ReferenceEquals(e.Target, target) || !e.Target.IsActiveAndEnabled) continue;
            if (!InPointerScope(e.Target.GameObject) || !Above(e.Target, e.Sequence, target, seq)) continue;
            if (e.Target.TryGetRouteRect(w, h, out var r) && ScreenPlacement.Contains(r, p)) return true;
        }
        return false;
    }

    /// <summary>
    /// Presses a control as a click in this frame at its centre would, through the same pointer path
    /// the mouse takes; one such click a frame, and none while the mouse button is held.
    /// </summary>
    public bool ClickOn(GameObject control)
    {
        IRouteTarget? target = null;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (!ReferenceEquals(_targets[i].Target.GameObject, control) || !_targets[i].Target.IsActiveAndEnabled) continue;
            target = _targets[i].Target;
            break;
        }
        return target is not null && ClickOn(target);
    }

    public bool ClickOn(IRouteTarget target)
    {
        var input = _host.Input;
        if (_clicked || input.MouseHeld || input.MouseUp) return false;
        if (!target.TryGetRouteRect(_host.ScreenWidth, _host.ScreenHeight, out var r)) return false;
        _clicked = true;
        // A click that a behaviour makes later in the frame (the help card's pad buttons) spends a held
        // back key as a key press does; the frame the back key comes up in is settled by then.
        if (input.GetKey(Key.Escape) || input.GetPadButton(PadButton.East)) _backSpent = true;
        input.MousePosition = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        input.MouseDown = true;
        input.MouseHeld = true;
        input.MouseUp = true;
        FindTop(input);
        return true;
    }

    /// <summary>Puts the focus on a control (hidden until a key or the pad is used).</summary>
    public void Focus(IRouteTarget? target) => Focused = target is not null && CanFocus(target) ? target : null;

    /// <summary>The focused control's area in pixels, when there is one to show.</summary>
    public bool TryGetFocusRect(out Vector4 rect)
    {
        rect = default;
        return ShowFocus && Focused is { } f && CanFocus(f) && f.TryGetRouteRect(_host.ScreenWidth, _host.ScreenHeight, out rect);
    }

    // ---- pointer -------------------------------------------------------------------------------

    // Hold and release steps belong to the layer the press began in, so a press that opened a dialog
    // still finishes on the control it began on, and the new dialog waits for the next press.
    private bool InPointerScope(GameObject obj)
    {
        if (!_pressScopeSet) return InScope(obj, TopModal);
        var start = 0;
        if (_pressScope is { } began)
        {
            start = _modals.IndexOf(began) + 1;
            if (start == 0) return InScope(obj, TopModal);
        }
        for (var i = start; i < _modals.Count; i++)
            if (InScope(obj, _modals[i])) return false;
        return InScope(obj, _pressScope);
    }

    private void FindTop(InputState input)
    {
        var pointer = UiPointer.Read(_host);
        if (pointer.Down || (!pointer.Held && !pointer.Up))
        {
            _pressScope = TopModal;
            _pressScopeSet = pointer.Down;
        }
        _top = null;
        _topSequence = 0;
        var p = pointer.Position;
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        for (var i = 0; i < _targets.Count; i++)
        {
            var e = _targets[i];
            var t = e.Target;
            if (!t.IsActiveAndEnabled || !InPointerScope(t.GameObject)) continue;
            if (!t.TryGetRouteRect(w, h, out var r) || !ScreenPlacement.Contains(r, p)) continue;
            if (_top is not null && !Above(t, e.Sequence, _top, _topSequence)) continue;
            _top = t;
            _topSequence = e.Sequence;
        }
        if (pointer.Down) _pressedOn = _top;
        else if (!pointer.Held && !pointer.Up) _pressedOn = null;
    }

    private void FollowMouse(InputState input)
    {
        var p = input.MousePosition;
        // The pointer is measured from the window's bottom left, so a still pointer seems to move when the
        // window changes size (a resize, fullscreen); that is not the player taking up the mouse, and a
        // keyboard or pad player's focus stays shown.
        var resized = _host.ScreenWidth != _mouseWidth || _host.ScreenHeight != _mouseHeight;
        _mouseWidth = _host.ScreenWidth;
        _mouseHeight = _host.ScreenHeight;
        var moved = _mouseSeen && p != _lastMouse && !resized;
        _lastMouse = p;
        _mouseSeen = true;
        if (!moved && !input.MouseDown) return;
        var hovered = FocusableAt(p);
        if (hovered is not null)
        {
            Focused = hovered;
            ShowFocus = true;
        }
        else
        {
            ShowFocus = false;
        }
    }

    // Whether the pointer is down on a control of the front layer: it went down on one and is still
    // held, or comes up this frame. The ride's pedals are no controls here, so holding one never spends
    // the back key.
    private void FollowPress()
    {
        var pointer = UiPointer.Read(_host);
        if (pointer.Down) _pointerOnControl = ControlAt(pointer.Position);
        else if (!pointer.Held && !pointer.Up) _pointerOnControl = false;
    }

    private bool ControlAt(Vector2 p)
    {
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        var scope = TopModal;
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i].Target;
            if (!t.Focusable || !t.IsActiveAndEnabled || !InScope(t.GameObject, scope)) continue;
            if (t.TryGetRouteRect(w, h, out var r) && ScreenPlacement.Contains(r, p)) return true;
        }
        return false;
    }

    private IRouteTarget? FocusableAt(Vector2 p)
    {
        IRouteTarget? best = null;
        var bestSeq = 0;
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        var scope = TopModal;
        for (var i = 0; i < _targets.Count; i++)
        {
            var e = _targets[i];
            var t = e.Target;
            if (!t.IsActiveAndEnabled || !InScope(t.GameObject, scope)) continue;
            if (!t.TryGetRouteRect(w, h, out var r) || !ScreenPlacement.Contains(r, p)) continue;
            if (best is not null && !Above(t, e.Sequence, best, bestSeq)) continue;
            best = t;
            bestSeq = e.Sequence;
        }
        return best is not null && best.Focusable ? best : null;
    }

    // ---- focus ---------------------------------------------------------------------------------

    private NavDirection ReadDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            _held = NavDirection.None;
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? NavDirection.Previous : NavDirection.Next;
        }
        var now = _host.Time.RealTime;
        var fresh = NavDirection.None;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) fresh = NavDirection.Up;
        else if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) fresh = NavDirection.Down;
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) fresh = NavDirection.Left;
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) fresh = NavDirection.Right;

        var holding = HeldDirection(input);
        if (fresh != NavDirection.None)
        {
            _held = fresh;
            _repeatAt = now + RepeatDelay;
            return fresh;
        }
        if (holding == NavDirection.None)
        {
            _held = NavDirection.None;
            return NavDirection.None;
        }
        if (holding != _held)
        {
            // A stick leaning into a new direction counts as a fresh press of it.
            _held = holding;
            _repeatAt = now + RepeatDelay;
            return holding;
        }
        if (now < _repeatAt) return NavDirection.None;
        _repeatAt = now + RepeatInterval;
        return holding;
    }

    private static NavDirection HeldDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp)) return NavDirection.Up;
        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown)) return NavDirection.Down;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft)) return NavDirection.Left;
        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight)) return NavDirection.Right;
        var x = input.GetPadAxis(PadAxis.LeftX);
        var y = input.GetPadAxis(PadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickDeadzone) return NavDirection.None;
        // The pad reports y down.
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? NavDirection.Right : NavDirection.Left;
        return y > 0 ? NavDirection.Down : NavDirection.Up;
    }

    private void Move(NavDirection direction)
    {
        if (Focused is null || !Focused.TryGetRouteRect(_host.ScreenWidth, _host.ScreenHeight, out var from))
        {
            Focused = DefaultFocus();
            return;
        }
        if (direction is NavDirection.Next or NavDirection.Previous)
        {
            CollectInReadingOrder();
            if (_order.Count == 0) return;
            var at = _order.IndexOf(Focused);
            var step = direction == NavDirection.Next ? 1 : -1;
            Focused = _order[((at < 0 ? 0 : at + step) % _order.Count + _order.Count) % _order.Count];
            _order.Clear();
            return;
        }
        var next = Nearest(from, direction);
        if (next is not null) Focused = next;
    }

    // The closest control whose centre lies ahead in the direction. Controls in line with this one
    // (overlapping it across the direction) come first, so a row steps along the row and a grid cell
    // by cell; past those, sideways distance counts double.
    private IRouteTarget? Nearest(Vector4 from, NavDirection direction)
    {
        var c = Centre(from);
        var axis = direction switch
        {
            NavDirection.Up => new Vector2(0, 1),
            NavDirection.Down => new Vector2(0, -1),
            NavDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        IRouteTarget? best = null;
        var bestScore = float.MaxValue;
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i].Target;
            if (ReferenceEquals(t, Focused) || !CanFocus(t) || !t.TryGetRouteRect(w, h, out var r)) continue;
            var d = Centre(r) - c;
            var ahead = Vector2.Dot(d, axis);
            if (ahead <= 1f) continue;
            var side = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var inLine = axis.X != 0
                ? r.Y < from.Y + from.W && r.Y + r.W > from.Y
                : r.X < from.X + from.Z && r.X + r.Z > from.X;
            var score = inLine ? ahead : OutOfLine + ahead + 2f * side;
            if (score >= bestScore) continue;
            bestScore = score;
            best = t;
        }
        return best;
    }

    private IRouteTarget? DefaultFocus()
    {
        IRouteTarget? best = null;
        var bestPriority = int.MinValue;
        var bestRead = Vector2.Zero;
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i].Target;
            if (!CanFocus(t) || !t.TryGetRouteRect(w, h, out var r)) continue;
            var read = Centre(r);
            if (best is not null && (t.FocusPriority < bestPriority || (t.FocusPriority == bestPriority && !ReadsBefore(read, bestRead)))) continue;
            best = t;
            bestPriority = t.FocusPriority;
            bestRead = read;
        }
        return best;
    }

    private void CollectInReadingOrder()
    {
        _order.Clear();
        var w = _host.ScreenWidth;
        var h = _host.ScreenHeight;
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i].Target;
            if (!CanFocus(t) || !t.TryGetRouteRect(w, h, out var r)) continue;
            // Insertion keeps the order without a comparer allocation; a screen has a few dozen controls.
            var at = _order.Count;
            var c = Centre(r);
            while (at > 0 && _order[at - 1].TryGetRouteRect(w, h, out var o) && ReadsBefore(c, Centre(o))) at--;
            _order.Insert(at, t);
        }
    }

    // Top to bottom (y up), then left to right; a few pixels of height difference count as one row.
    private static bool ReadsBefore(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 8f ? a.Y > b.Y : a.X < b.X;

    private static Vector2 Centre(Vector4 r) => new(r.X + r.Z / 2, r.Y + r.W / 2);

    private bool CanFocus(IRouteTarget t)
    {
        if (!t.Focusable || !t.IsActiveAndEnabled || !t.GameObject.IsAlive || !InScope(t.GameObject, TopModal)) return false;
        // A control still sliding in may take the focus: the ring comes in with it.
        return t.TryGetRouteRect(_host.ScreenWidth, _host.ScreenHeight, out _);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private void PruneModals()
    {
        for (var i = _modals.Count - 1; i >= 0; i--)
            if (!_modals[i].IsAlive || !_modals[i].IsActiveAndEnabled) RemoveModal(_modals[i]);
    }

    private static bool InScope(GameObject obj, ModalLayer? scope)
    {
        if (scope is null) return true;
        var root = scope.GameObject;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    private int SequenceOf(IRouteTarget target)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (ReferenceEquals(_targets[i].Target, target)) return _targets[i].Sequence;
        return 0;
    }

    // Higher order on top; at equal order a blocking dialog control draws over a screen picture, then the later one wins.
    private static bool Above(IRouteTarget a, int aSeq, IRouteTarget b, int bSeq)
    {
        if (a.RouteOrder != b.RouteOrder) return a.RouteOrder > b.RouteOrder;
        if (a.BlocksPointer != b.BlocksPointer) return a.BlocksPointer;
        return aSeq > bSeq;
    }
}
