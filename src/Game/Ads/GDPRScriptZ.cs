using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>
/// Asks the consent platform, when its scene starts, whether this player must be asked, and
/// shows the consent form while they must. It waits for nothing and starts nothing else; any
/// consent error is logged at error level and ends the sequence.
/// </summary>
public sealed class GDPRScriptZ : Component
{
    private IConsentForm? _consentForm;

    /// <summary>The form last loaded (tests read it).</summary>
    public IConsentForm? ConsentForm => _consentForm;

    private IConsentSdk Consent => AdPlatform.ConsentOf(Runtime) ?? throw AdPlatform.NotBound();

    protected override void OnStart()
    {
        var settings = AdPlatform.SettingsOf(Runtime);
        var debug = new ConsentDebugSettings
        {
            DebugGeography = settings.ConsentDebugGeography,
            TestDeviceHashedIds = [settings.ConsentTestDeviceHashedId],
        };
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debug,
        };
        Consent.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(ConsentFormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        if (Consent.IsConsentFormAvailable())
        {
            LoadConsentForm();
        }
    }

    private void LoadConsentForm() => Consent.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(IConsentForm? consentForm, ConsentFormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        _consentForm = consentForm;
        if (Consent.ConsentStatus == ConsentStatus.Required)
        {
            _consentForm?.Show(OnShowForm);
        }
    }

    private void OnShowForm(ConsentFormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        LoadConsentForm();
    }
}
