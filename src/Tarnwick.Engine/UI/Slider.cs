/*
 * Turns a pointer position into a number in a range and shows that number on a fill image and a
 * handle. Presses and drags become a fraction of the node's rectangle, then a value, and end in
 * Set, as do changes made by code. Set limits the value, stores it, refreshes the visuals and only
 * then tells listeners, so a listener reads the new state.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the player sets by pressing or dragging
/// along the node's rectangle (left to right, or bottom to top when <see cref="Vertical"/>). <see cref="Fill"/> and
/// <see cref="Handle"/>, when set, follow the value: the fill image's amount and the handle's anchors.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    protected override bool DefaultStateVisuals => false;

    private float _min;
    private float _max = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public bool Vertical { get; set; }

    public bool WholeNumbers { get; set; }

    public Image? Fill { get; set; }

    public Node? Handle { get; set; }

    public float MinValue
    {
        get => _min;
        // Refits the current value to the new range, which can move it and notify: at value 0 with
        // maximum 1, a minimum of 5 gives 1.
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        // An empty range reads 0 instead of dividing by zero. Reversed bounds work too: from 10 to
        // 0, value 8 gives 0.2.
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // NaN would pass through the clamp and, never equal to itself, count as a change on each
        // call.
        if (float.IsNaN(value))
        {
            return;
        }

        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // An unchanged value still redraws, because new bounds alter its fraction; listeners stay
        // silent.
        if (v == _value)
        {
            ShowValue();
            return;
        }

        _value = v;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (Fill != null)
        {
            Fill.FillAmount = t;
        }

        if (Handle != null)
        {
            // Both anchors get the same fraction along the slider's axis; the other axis keeps its
            // layout.
            var min = Handle.AnchorMin;
            var max = Handle.AnchorMax;
            Handle.AnchorMin = Vertical ? min with { Y = t } : min with { X = t };
            Handle.AnchorMax = Vertical ? max with { Y = t } : max with { X = t };
        }
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable() || !CanvasSpace.TryToLocal(Node, canvasPoint, out var local))
        {
            return;
        }

        // With X -100 and W 200, a local X of 50 gives 0.75; positions past the ends are clamped
        // by NormalizedValue.
        var r = Node.LocalRect;
        var t = Vertical
            ? (r.H <= 0 ? 0 : (local.Y - r.Y) / r.H)
            : (r.W <= 0 ? 0 : (local.X - r.X) / r.W);
        NormalizedValue = t;
    }

    void IPointerDownHandler.PointerDown(in PointerEvent e) => SetFromPointer(e.CanvasPosition);

    void IDragHandler.BeginDrag(in PointerEvent e)
    {
    }

    void IDragHandler.Drag(in PointerEvent e) => SetFromPointer(e.CanvasPosition);

    void IDragHandler.EndDrag(in PointerEvent e)
    {
    }

    protected internal override void OnCloned(CloneContext context)
    {
        // A fresh event keeps the clone from sharing the source's listeners.
        OnValueChanged = new UIEvent<float>();
        Fill = context.Map(Fill);
        Handle = context.Map(Handle);
    }
}
