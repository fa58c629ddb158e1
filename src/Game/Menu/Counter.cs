using System.Collections;
using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ads;

namespace CarParking.Game.Menu;

/// <summary>
/// The unlock offer's countdown: from <see cref="startValue"/> down to <see cref="endValue"/>
/// a second apart, then the rewarded interstitial with the menu manager's reward type, the panel
/// closed and the offer over. Closing the panel earlier stops it, with no ad.
/// </summary>
public sealed class Counter : Component
{
    public int startValue = 5;
    public int endValue;
    public Text? ValueText;
    public int currentValue;
    public SceneObject? Parent;

    // The labels 0 to 9 are made once; a countdown shows one a second.
    private static readonly string[] Digits = Enumerable.Range(0, 10).Select(static i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void OnEnable()
    {
        currentValue = startValue;
        StartSequence(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (currentValue > endValue)
        {
            Log.Info(Label(currentValue));
            currentValue--;
            if (ValueText is not null)
            {
                ValueText.Value = Label(currentValue);
            }

            yield return Wait.Seconds(1f);
        }

        AdsManager.Of(Runtime)?.ShowRewardBasedInterstitial(MenueManager.Of(Runtime)?.rewardValue ?? 0);
        Parent?.SetActive(false);
        MenueManager.Of(Runtime)?.rewardedInters_noThanks();
    }

    private static string Label(int value) =>
        (uint)value < (uint)Digits.Length ? Digits[value] : value.ToString(CultureInfo.InvariantCulture);
}
