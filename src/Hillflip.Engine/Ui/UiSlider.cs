using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// A horizontal slider. Pressing the knob drags it from where it was grabbed; pressing the track
/// jumps the knob under the pointer and drags from there. Setting <see cref="Value"/> from code
/// does not call <see cref="OnValueChanged"/>; the player moving it does, once per change.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private float _knobWidth = 1f;
    private bool _dragging;
    private float _grab;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = Finite(value, nameof(MinValue));
            _value = Constrain(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = Finite(value, nameof(MaxValue));
            _value = Constrain(_value);
        }
    }

    public float Value
    {
        get => _value;
        set => _value = Constrain(Finite(value, nameof(Value)));
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            _value = Constrain(_value);
        }
    }

    /// <summary>Where the value sits between the ends, 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (_value - lo) / (hi - lo) : 0;
        }
    }

    public Picture? Track { get; set; }
    public Picture? Knob { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>The knob's width in the slider's heights (the knob is as tall as the slider).</summary>
    public float KnobWidth
    {
        get => _knobWidth;
        set => _knobWidth = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "knob width must be zero or more");
    }

    public Action<float>? OnValueChanged { get; set; }

    public bool IsDragging => _dragging;

    private (float Lo, float Hi) Range => _min <= _max ? (_min, _max) : (_max, _min);

    private protected override bool Interactive => true;

    private protected override void FollowPointer(GameHost host, in UiPointer pointer, Vector4 rect)
    {
        var knobW = rect.W * _knobWidth;
        var travel = rect.Z - knobW;
        if (pointer.Down && Inside(rect, pointer.Position) && IsTopmostAt(host, pointer.Position))
        {
            _dragging = true;
            var centre = rect.X + knobW / 2 + NormalizedValue * travel;
            if (MathF.Abs(pointer.Position.X - centre) <= knobW / 2)
            {
                // Grabbing the knob moves nothing until the pointer does.
                _grab = pointer.Position.X - centre;
                if (pointer.Up || !pointer.Held) Forget();
                return;
            }
            _grab = 0;
        }
        if (!_dragging) return;
        if (pointer.Held || pointer.Up)
        {
            var t = travel > 0 ? Math.Clamp((pointer.Position.X - _grab - rect.X - knobW / 2) / travel, 0, 1) : 0;
            var (lo, hi) = Range;
            var next = Constrain(lo + t * (hi - lo));
            if (next != _value && !pointer.Canceled)
            {
                _value = next;
                Notify(host, OnValueChanged, next, nameof(OnValueChanged));
            }
        }
        if (pointer.Up || !pointer.Held) Forget();
    }

    private protected override void Draw(GameHost host, GuiContext gui, Vector4 rect)
    {
        if (Tint.A == 0) return;
        if (Track is not null) gui.AddQuad(Track, rect.X, rect.Y, rect.Z, rect.W, Tint, Order, BackSequence, GuiClip.None);
        if (Knob is null) return;
        var knobW = rect.W * _knobWidth;
        var x = rect.X + NormalizedValue * (rect.Z - knobW);
        gui.AddQuad(Knob, x, rect.Y, knobW, rect.W, Tint, Order, FrontSequence, GuiClip.None);
    }

    // A click on the middle would throw the value away; the keys step it instead.
    private protected override void Activate(InputRouter router) { }

    /// <summary>Left and Right step the value by a twentieth of the range.</summary>
    private protected override bool Navigate(NavDirection direction)
    {
        if (direction is not (NavDirection.Left or NavDirection.Right)) return false;
        var (lo, hi) = Range;
        var step = (hi - lo) / 20f;
        var next = Constrain(_value + (direction == NavDirection.Right ? step : -step));
        if (next != _value && Host is { } host)
        {
            _value = next;
            Notify(host, OnValueChanged, next, nameof(OnValueChanged));
        }
        return true;
    }

    private protected override void Forget()
    {
        _dragging = false;
        _grab = 0;
    }

    private float Constrain(float v)
    {
        var (lo, hi) = Range;
        if (_wholeNumbers) v = MathF.Round(v);
        return Math.Clamp(v, lo, hi);
    }

    private static float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(what, v, "a slider takes finite numbers only");
}
