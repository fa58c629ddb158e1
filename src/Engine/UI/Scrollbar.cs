using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>
/// A handle on a track with a value 0..1. With <see cref="NumberOfSteps"/> of 2 or more the value
/// snaps to that many positions (the gear selector has two). Dragging moves the handle; a press on
/// the track beside the handle moves it one step toward the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private float dragOffset;

    public event Action<float>? OnValueChanged;

    public UiDirection Direction { get; set; } = UiDirection.LeftToRight;

    public RectTransform? HandleRect { get; set; }

    /// <summary>Handle length as a fraction of the track.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1 for a continuous value, otherwise the number of positions.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnDrag(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled || !TryAlong(e.Position, out float along))
        {
            return;
        }

        float room = 1f - size;
        if (room <= 0f)
        {
            return;
        }

        Value = (along - dragOffset - (size * 0.5f)) / room;
    }

    protected override void Pressed(PointerEvent e)
    {
        if (!TryAlong(e.Position, out float along))
        {
            return;
        }

        float start = value * (1f - size);
        float end = start + size;
        if (along >= start && along <= end)
        {
            dragOffset = along - (start + (size * 0.5f));
            return;
        }

        dragOffset = 0f;
        float step = numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : MathF.Max(size, 0.1f);
        Value = along < start ? value - step : value + step;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool TryAlong(Vector2 screen, out float along) =>
        ProgressAnchors.Along(Object.GetComponent<RectTransform>(), Direction, screen, out along);

    private void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        if (numberOfSteps > 1)
        {
            float n = numberOfSteps - 1;
            v = MathF.Round(v * n) / n;
        }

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
        float start = value * (1f - size);
        ProgressAnchors.Place(null, HandleRect, Direction, 0f, start, start + size);
    }
}
