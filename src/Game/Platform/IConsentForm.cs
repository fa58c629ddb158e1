namespace CarParking.Game.Platform;

/// <summary>A loaded consent form; it can be shown once.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="onDismissed"/> runs when the player has answered (null) or the form could not show.</summary>
    void Show(Action<ConsentFormError?> onDismissed);
}
