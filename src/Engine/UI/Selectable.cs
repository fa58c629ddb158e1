using CarParking.Engine.Rendering;

namespace CarParking.Engine.UI;

/// <summary>
/// Base of the widgets the player presses: the interactable flag, the pressed state and the
/// tints that give the pressed and disabled looks. Pressing one makes it the event system's
/// selected object.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? Object.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.66f, 0.75f);

    /// <summary>How much smaller the widget and its children draw while pressed.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>True while a pointer that went down on the widget is held and not dragged away.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>0..1, eased toward the pressed state for drawing.</summary>
    public float PressAmount { get; private set; }

    /// <summary>The scale the painter applies to the widget's subtree this frame.</summary>
    public float DrawScale => 1f + ((PressedScale - 1f) * PressAmount);

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }

        IsPressed = true;
        ApplyTint();
        Pressed(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        bool was = IsPressed;
        IsPressed = false;
        ApplyTint();
        if (was && Interactable)
        {
            Released(e);
        }
    }

    /// <summary>Drops the pressed look without a click (the pointer turned into a scroll drag).</summary>
    internal void CancelPress()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected virtual void Pressed(PointerEvent e)
    {
    }

    protected virtual void Released(PointerEvent e)
    {
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        PressAmount = 0f;
    }

    protected internal override void OnUpdate()
    {
        float target = IsPressed ? 1f : 0f;
        float step = Time.UnscaledDeltaTime * 14f;
        PressAmount = PressAmount < target ? MathF.Min(target, PressAmount + step) : MathF.Max(target, PressAmount - step);
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = TargetGraphic;
        if (g is null)
        {
            return;
        }

        g.Tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
