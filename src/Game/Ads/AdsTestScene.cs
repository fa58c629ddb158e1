/*
 * Builds a page with a title, a status line and a grid of buttons, then keeps the status line
 * current. Build lays out the page and attaches the component last, handing it the text that
 * OnUpdate writes. The ad buttons look up AdsManager.Instance when clicked, not when the page is
 * built, so building it does not need the service. OnUpdate polls the stored counters and the
 * clock instead of listening for rewards.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Ads;

/// <summary>
/// A scene for trying the ad layer out: one button per ad call of the ad service, named after
/// the call, and a line showing the reward counters and the scene clock (which stops while an
/// ad is open).
/// </summary>
public sealed class AdsTestScene : Component
{
    public const int BuildIndex = 4;
    public const string SceneName = "AdsTest";

    /// <summary>
    /// Build sets this in the object initializer; a component added any other way would have no
    /// text to write to.
    /// </summary>
    private Text status = null!;
    /// <summary>
    /// The three starting values stand for nothing shown yet, so the first update sees a difference
    /// and fills the empty line.
    /// </summary>
    private int shownCash = int.MinValue;
    private int shownCoins = int.MinValue;
    private int shownTenths = int.MinValue;

    public static void Build(GameRuntime rt)
    {
        var canvas = UiBuilder.Canvas(rt, "AdsTestCanvas");
        var page = UiBuilder.Screen(canvas, "AdsTestPanel", UiStyle.PanelDark);
        var title = GameUi.Text(page, "Title", "Ad test bench", UiStyle.TitleSize);
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.82f), new Vector2(1f, 0.95f));
        var status = GameUi.Text(page, "Status", string.Empty, UiStyle.LabelSize, TextAlignment.Center, UiStyle.TextMuted);
        // This band ends at 0.82, where the title's begins, so the two meet without overlapping;
        // move both edges together.
        UiBuilder.Stretch(status.Object, new Vector2(0f, 0.72f), new Vector2(1f, 0.82f));

        // Three columns of buttons, one per ad call, named after it.
        (string Name, string Label, Engine.Rendering.Color Color, Action Call)[] rows =
        [
            ("ShowInterstitial", "Show interstitial", UiStyle.Primary, static () => AdsManager.Instance.ShowInterstitial()),
            ("ShowRewardBasedVideo(0)", "Rewarded: +100 Cash", UiStyle.Accent, static () => AdsManager.Instance.ShowRewardBasedVideo(0)),
            ("ShowRewardBasedInterstitial(0)", "Rewarded interstitial: +200 coins", UiStyle.Accent, static () => AdsManager.Instance.ShowRewardBasedInterstitial(0)),
            ("ShowBanner", "Small banner", UiStyle.Info, static () => AdsManager.Instance.ShowBanner()),
            ("ShowAdaptive", "Adaptive banner", UiStyle.Info, static () => AdsManager.Instance.ShowAdaptive()),
            ("ShowRecBanner", "Rectangle banner", UiStyle.Info, static () => AdsManager.Instance.ShowRecBanner()),
            ("HideAllBannerAds", "Hide banners", UiStyle.PanelLight, static () => AdsManager.Instance.HideAllBannerAds()),
            ("ShowAppOpenAd", "App-open ad", UiStyle.Primary, static () => AdsManager.Instance.ShowAppOpenAd()),
            ("OpenAdInspector", "Ad inspector", UiStyle.Info, static () => AdsManager.Instance.OpenAdInspector()),
            ("ShowNetworkTwoRwarded", "Network two: rewarded", UiStyle.Danger, static () => AdsManager.Instance.ShowNetworkTwoRwarded()),
            ("ShowNetworkTwoInterstitial", "Network two: video", UiStyle.Danger, static () => AdsManager.Instance.ShowNetworkTwoInterstitial()),
            ("ShowNetworkTwoBanner", "Network two: banner", UiStyle.Danger, static () => AdsManager.Instance.ShowNetworkTwoBanner()),
            ("RequestAndLoadInterstitialAd", "Reload interstitial", UiStyle.PanelLight, static () => AdsManager.Instance.RequestAndLoadInterstitialAd()),
            ("RequestAndLoadRewardedAd", "Reload rewarded", UiStyle.PanelLight, static () => AdsManager.Instance.RequestAndLoadRewardedAd()),
            ("testscript", "Run the ad script", UiStyle.PanelLight, () => rt.CreateObject(nameof(testscript)).AddComponent<testscript>()),
        ];
        // Buttons sit 620 apart across and 128 down, so this size leaves gaps of 40 and 24. A
        // larger button needs larger steps in the position below.
        var size = new Vector2(580f, 104f);
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, label, color, call) = rows[i];
            // The remainder picks the column (-1, 0 or 1 around the centre) and the integer
            // division picks the row. Index 7 gives column 0 and row 2, so (0, -106); the last,
            // index 14, gives (620, -362). A sixteenth entry would start a new row at y = -490.
            var at = new Vector2(((i % 3) - 1) * 620f, 150f - ((i / 3) * 128f));
            Row(page, name, label, at, size, color, call);
        }

        // The status text is set before the component joins the page, so it is in place by the
        // first OnUpdate.
        page.AddComponent(new AdsTestScene { status = status });
    }

    protected override void OnUpdate()
    {
        var prefs = Runtime.Prefs;
        int cash = prefs.GetInt("Cash");
        int coins = prefs.GetInt("TotalCoins");
        // The cast drops the rest of the fraction: 12.37 seconds becomes 123 and is shown as 12.3.
        int tenths = (int)(Time.Time * 10);
        // Comparing whole tenths skips the formatting on frames where the line would read the
        // same. Cash and coins are compared too, so a change in either still shows while the clock
        // is stopped.
        if (cash == shownCash && coins == shownCoins && tenths == shownTenths)
        {
            return;
        }

        shownCash = cash;
        shownCoins = coins;
        shownTenths = tenths;
        // The seconds come from the compared tenths, not from the clock again, so the text matches
        // what was checked. The invariant culture keeps the decimal point the same on every
        // system.
        status.Value = string.Format(CultureInfo.InvariantCulture, "Cash {0}   ·   TotalCoins {1}   ·   scene clock {2:0.0} s", cash, coins, tenths / 10f);
    }

    /// <summary>
    /// Positions are offsets from the page's centre, which is why the grid uses negative values for
    /// its left column and lower rows.
    /// </summary>
    private static void Row(SceneObject page, string name, string label, Vector2 position, Vector2 size, Engine.Rendering.Color color, Action onClick) =>
        GameUi.Button(page, name, label, UiAnchors.Center, position, size, color).AddListener(onClick);
}
