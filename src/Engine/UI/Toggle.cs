/*
 * Keeps an on/off state and mirrors it to a graphic's Enabled flag. Clicks go through IsOn, which
 * stores the state, updates the graphic and then raises the event, so handlers read the new state;
 * SetIsOnWithoutNotify skips the event.
 */
namespace CarParking.Engine.UI;

/// <summary>An on/off switch; a click flips it and the checkmark graphic shows the state.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkmark;

    public event Action<bool>? OnValueChanged;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            // Gives a newly assigned graphic the current state, so it may be assigned before or
            // after the state is set.
            SetIsOnWithoutNotify(isOn);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (checkmark is not null)
        {
            checkmark.Enabled = value;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetIsOnWithoutNotify(isOn);
    }
}
