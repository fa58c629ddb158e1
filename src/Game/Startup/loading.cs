using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Startup;

/// <summary>
/// The splash controller: the privacy notice until it is accepted (once per installation), the
/// start-up defaults, then 10 seconds behind the loading cover with the app-open ad asked for at
/// the ninth, and the menu.
/// </summary>
public sealed class loading : Component
{
    public const float AppOpenDelay = 9f;
    public const float MenuDelay = 10f;

    /// <summary>When the notice waits, a call by this name is scheduled; the controller has no such operation, so it only logs.</summary>
    public const string AutoAcceptName = "Automaticaccept";
    public const float AutoAcceptDelay = 25f;

    public SceneObject? loadingpanel;
    public SceneObject? privacypanel;

    /// <summary>The privacy-policy page the read-more button opens (a setting).</summary>
    public string privacyPolicyAddress = string.Empty;

    protected override void OnStart()
    {
        var prefs = GamePrefs.Of(Runtime);
        if (prefs.PrivacyAccepted)
        {
            acceptPrivacy();
        }
        else
        {
            Schedule(AutoAcceptName, AutoAcceptDelay);
        }

        prefs.ApplyStartupDefaults();
    }

    public void acceptPrivacy()
    {
        GamePrefs.Of(Runtime).AcceptPrivacy();
        if (RequireField(loadingpanel, nameof(loadingpanel)))
        {
            loadingpanel.SetActive(true);
        }

        if (RequireField(privacypanel, nameof(privacypanel)))
        {
            privacypanel.SetActive(false);
        }

        // A second accept in the same wait must not ask for the ad twice.
        if (!IsScheduled(nameof(loadMenue)))
        {
            Schedule(nameof(loadMenue), MenuDelay);
            Schedule(nameof(ShowAppOpen), AppOpenDelay);
        }
    }

    public void readmorePrivacy() => LinkOpener.Open(Runtime, privacyPolicyAddress, "privacy policy");

    public void ShowAppOpen() => AdsManager.Instance.ShowAppOpenAd();

    public void loadMenue() => Runtime.Scenes.Load(SceneNames.MenuIndex);

    /// <summary>The four colours, cars 0 to 4 (car 5 stays as it is) and 70 levels. No flow of the game calls it.</summary>
    public void unlockAll() => GamePrefs.Of(Runtime).UnlockAll();
}
