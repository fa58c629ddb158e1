using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

public partial class MenueManager
{
    private void GarageReset()
    {
        CarIndex = ShowableCar(Prefs.CarIndex);
        ShowCar(CarIndex);
        ColorBar?.SetActive(true);
        checkCarLock();
    }

    /// <summary>Steps to the next ("Right") or previous ("Left") car; no wrap-around at either end.</summary>
    public void ChangeCar(string btn)
    {
        var selector = colorChanger.Of(Runtime);
        if (CarIndex == 0 && selector?.ViewAdButton is { ActiveInHierarchy: true })
        {
            adbtn = true;
        }

        int shown = CarIndex;
        if (btn == "Right" && CarIndex < Cars.Length - 1)
        {
            Cars[CarIndex]?.SetActive(false);
            CarIndex++;
            Cars[CarIndex]?.SetActive(true);
            selector?.dff();
        }
        else if (btn == "Left" && CarIndex >= 1)
        {
            Cars[CarIndex]?.SetActive(false);
            CarIndex--;
            Cars[CarIndex]?.SetActive(true);
            selector?.dff();
        }

        if (CarIndex != shown)
        {
            // "It is yours now" spoke of the car that has just gone (and would sit over the next car's offer).
            UnlockedPanel?.SetActive(false);
        }

        Prefs.CarIndex = CarIndex;
        if (CarIndex == 1)
        {
            ColorBar?.SetActive(false);
            selector?.ViewAdButton?.SetActive(false);
            selector?.ViewAdInfo?.SetActive(false);
        }
        else
        {
            ColorBar?.SetActive(true);
            checkAdBtn();
        }

        Log.Info(CarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(adbtn ? "True" : "False");
        checkCarLock();
    }

    /// <summary>Shows the lock of a locked car and, while a rewarded ad is held, opens the unlock offer.</summary>
    public void checkCarLock()
    {
        var prefs = Prefs;
        int flag = prefs.Store.GetInt(PrefKeys.CarUnlock(CarIndex));
        Log.Info(flag.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(CarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (flag != 0)
        {
            CarLock?.SetActive(false);
            return;
        }

        CarLock?.SetActive(true);
        if (AdsManager.Of(Runtime)?.IsRewardedAdLoaded() is not null)
        {
            rewardValue = 1;
            ColorBar?.SetActive(false);
            RewardIntersPanel?.SetActive(true);
        }
    }

    public void ViewAdtoUnlockCar()
    {
        AdsManager.Of(Runtime)?.ShowRewardBasedVideo(3);
        if (!Runtime.App.IsNetworkReachable)
        {
            NoInternet?.SetActive(true);
            Schedule(nameof(checkInternet), CarNoInternetSeconds);
        }
    }

    /// <summary>Unlocks the car on show when the reward arrives, and shows the unlock notice.</summary>
    public void CarUnlockSuccessfull()
    {
        Prefs.SetCarUnlocked(CarIndex, true);
        CarLock?.SetActive(false);
        ShowUnlockedNotice();
    }

    public void rewardedInters_noThanks()
    {
        if (CarIndex != 1)
        {
            ColorBar?.SetActive(true);
        }
    }
}
