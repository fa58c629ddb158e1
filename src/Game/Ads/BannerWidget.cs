using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Ads;

/// <summary>
/// A banner widget on a panel: while the panel is up its banner shows, when it closes the
/// banner goes; with no network it hides every banner, closes itself and says so.
/// </summary>
public abstract class BannerWidget : Component
{
    /// <summary>
    /// Gives a panel a widget on an object of its own: offline the widget switches its object
    /// off, and that must not be the panel.
    /// </summary>
    public static T AddTo<T>(SceneObject panel)
        where T : BannerWidget, new() => UiBuilder.Group(panel, typeof(T).Name).AddComponent<T>();

    protected override void OnEnable()
    {
        var ads = AdsManager.Of(Runtime);
        if (ads is null)
        {
            return;
        }

        HideFirst(ads);
        if (Runtime.App.IsNetworkReachable)
        {
            ShowOwn(ads);
        }
        else
        {
            ads.HideAllBannerAds();
            Object.SetActive(false);
            Log.Info("No Internet");
        }
    }

    protected override void OnDisable()
    {
        var ads = AdsManager.Existing(Runtime);
        if (ads is not null)
        {
            HideOwn(ads);
        }
    }

    protected abstract void HideFirst(AdsManager ads);

    protected abstract void ShowOwn(AdsManager ads);

    protected abstract void HideOwn(AdsManager ads);
}
