namespace CarParking.Engine.UI;

/// <summary>A pressable button: a press and release over it runs its click listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void AddListener(Action listener) => OnClick += listener;

    public void RemoveListener(Action listener) => OnClick -= listener;

    public void RemoveAllListeners() => OnClick = null;

    public int ListenerCount => OnClick?.GetInvocationList().Length ?? 0;

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Runs the listeners as a click would, if the button is interactable and active.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }
}
