using System.Collections;
using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ads;

namespace CarParking.Game.Startup;

/// <summary>
/// A percentage loading bar that counts from 0 to 100 in steps of 0.05 a frame and asks for one
/// interstitial as it passes 40. It measures nothing: the bar is a fixed-rate wait.
/// </summary>
public sealed class LoadingAd : Component
{
    public const float Step = 0.05f;
    public const float AdAt = 40f;
    public const float End = 100f;

    // The labels 0% to 100%, made once: the label changes every frame.
    private static readonly string[] Labels = Enumerable.Range(0, 101).Select(n => n.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    public Text? percentageText;
    public Slider? slider;
    public bool ad;

    protected override void OnStart() => StartSequence(Fill());

    public void UpdateSlider(float value)
    {
        if (!RequireField(slider, nameof(slider)))
        {
            return;
        }

        slider.Value = value;
        if (percentageText is not null)
        {
            double shown = Math.Round(slider.Value, MidpointRounding.ToEven);
            percentageText.Value = shown >= 0 && shown < Labels.Length ? Labels[(int)shown] : shown.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private IEnumerator Fill()
    {
        if (slider is not null)
        {
            slider.Value = 0f;
        }

        float value = 0f;
        ad = true;
        yield return null;
        while (true)
        {
            UpdateSlider(value);
            value += Step;
            if (value > AdAt && ad)
            {
                if (AdsManager.Of(Runtime) is { } ads)
                {
                    ads.ShowInterstitial();
                }

                ad = false;
            }

            if (value > End)
            {
                yield break;
            }

            yield return null;
        }
    }
}
