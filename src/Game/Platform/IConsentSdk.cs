namespace CarParking.Game.Platform;

/// <summary>
/// The consent platform as the game sees it: it learns whether this player must be asked,
/// and loads and shows the form that asks. Completions run on the main thread in a later frame.
/// </summary>
public interface IConsentSdk
{
    /// <summary>What the last update found; <see cref="ConsentStatus.Unknown"/> before the first.</summary>
    ConsentStatus ConsentStatus { get; }

    bool IsConsentFormAvailable();

    /// <summary>Refreshes the consent information; <paramref name="onUpdated"/> gets null on success.</summary>
    void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated);

    /// <summary>Loads a form; the completion gets the form or the error that kept it from loading.</summary>
    void LoadForm(Action<IConsentForm?, ConsentFormError?> onLoaded);
}
