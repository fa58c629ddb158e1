/*
 * Turns a pointer position into a number between two bounds and shows it with a fill and a handle.
 * A press or drag becomes a fraction along the track, is scaled to the range and passes through
 * Set, which limits, stores, draws and announces it. Changing either bound takes the same route,
 * so the stored value follows the range.
 */
using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>A value in a range, set by pressing or dragging along the widget's rectangle.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public event Action<float>? OnValueChanged;

    public UiDirection Direction { get; set; } = UiDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (a fill bar), if set.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (the knob), if set.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Clamps the current value to the new range and raises OnValueChanged if it moved: 0
            // becomes 1 when the minimum goes to 5 while the maximum is still 1.
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero; a reversed one works, so 7.5 between
        // 10 and 0 gives 0.25.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnDrag(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            SetFromPointer(e.Position);
        }
    }

    protected override void Pressed(PointerEvent e) => SetFromPointer(e.Position);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (ProgressAnchors.Along(Object.GetComponent<RectTransform>(), Direction, screen, out float t))
        {
            NormalizedValue = t;
        }
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
        {
            v = minValue;
        }

        // Math.Clamp throws when its lower bound exceeds the upper, so a reversed range is ordered
        // first.
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // Compared after rounding, so dragging from 2.1 to 2.3 in whole numbers raises no event.
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged?.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        ProgressAnchors.Place(FillRect, HandleRect, Direction, t, t, t);
    }
}
