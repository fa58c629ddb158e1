using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Ads;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The garage's colour selector: colour 0 is free, colours 1 to 4 unlock one per rewarded ad.
/// A locked colour can be picked as a preview, which offers the ad that unlocks it. A colour
/// counts as locked exactly while its button's first child (the lock overlay) is active in the
/// hierarchy, so the selector lives in the garage panel and starts when the garage first shows.
/// </summary>
public sealed class colorChanger : Component, IColourUnlockReward
{
    /// <summary>The no-internet notice of the colour's watch-ad button stays up this long.</summary>
    public const float NoInternetSeconds = 1.5f;

    /// <summary>The live selector of the current run.</summary>
    public static colorChanger? Instance => GameRuntime.Current is { } run ? Of(run) : null;

    /// <summary>The live one of a run, or null while none is.</summary>
    public static colorChanger? Of(GameRuntime runtime) => runtime.Services.Get<colorChanger>() is { IsDestroyed: false } live ? live : null;

    public Color[] c = [];
    public Material[] Car_Materials = [];
    public SceneObject[] ColorButtons = [];
    public SceneObject? ViewAdButton;
    public SceneObject? ViewAdInfo;
    public int SelectedColorIndex = -1;

    private GamePrefs Prefs => new(Runtime.Prefs);

    protected override void OnStart()
    {
        Runtime.Services.Set(this);
        RewardTargets.Register<IColourUnlockReward>(Runtime, this);
        var prefs = Prefs;
        var menu = MenueManager.Of(Runtime);
        int car = menu?.CarIndex ?? 0;
        int start = prefs.HasLastSelectedColor ? prefs.LastSelectedColor : 0;
        if ((uint)start >= (uint)c.Length)
        {
            Log.Warning($"colorChanger: \"{PrefKeys.LastSelectedColor}\" = {start} has no entry in 'c' ({c.Length}); painting colour 0.");
            start = 0;
        }

        if ((uint)car < (uint)Car_Materials.Length && c.Length > 0)
        {
            Car_Materials[car].MainColor = c[start];
        }

        ViewAdButton?.SetActive(false);
        ViewAdInfo?.SetActive(false);
        unlockColors();
        if (menu is not null)
        {
            menu.adbtn = true;
            menu.checkAdBtn();
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
        RewardTargets.Unregister<IColourUnlockReward>(Runtime, this);
    }

    /// <summary>The lock overlay of a colour's button (its first child), or null.</summary>
    public SceneObject? LockOverlay(int colourIndex) =>
        (uint)colourIndex < (uint)ColorButtons.Length && ColorButtons[colourIndex] is { Children.Count: > 0 } b ? b.Children[0] : null;

    public bool IsLocked(int colourIndex) => LockOverlay(colourIndex) is { ActiveInHierarchy: true };

    /// <summary>Paints every car with colour i; a locked colour brings up the watch-ad button.</summary>
    public void colorch(int i)
    {
        if ((uint)i < (uint)c.Length)
        {
            foreach (var m in Car_Materials)
            {
                m.MainColor = c[i];
            }
        }
        else
        {
            Log.Warning($"colorChanger: colour {i} is outside 'c' ({c.Length}); nothing painted.");
        }

        var menu = MenueManager.Of(Runtime);
        if (i > 0 && IsLocked(i))
        {
            ViewAdButton?.SetActive(true);
            ViewAdInfo?.SetActive(true);
            SelectedColorIndex = i;
            if (menu is not null)
            {
                menu.adbtn = true;
            }
        }
        else
        {
            if (menu is not null)
            {
                menu.adbtn = false;
            }

            ViewAdButton?.SetActive(false);
            ViewAdInfo?.SetActive(false);
        }

        Prefs.LastSelectedColor = i;
    }

    /// <summary>Drops a locked preview back to colour 0 (the car changed).</summary>
    public void dff()
    {
        if (IsLocked(Prefs.LastSelectedColor))
        {
            colorch(0);
        }
    }

    /// <summary>Unlocks the selected colour; before any pick (-1), hides the locks of the colours already unlocked.</summary>
    public void unlockColors()
    {
        var prefs = Prefs;
        if (SelectedColorIndex >= 1 && SelectedColorIndex < GameNumbering.GarageColourCount)
        {
            prefs.UnlockGarageColour(SelectedColorIndex);
            LockOverlay(SelectedColorIndex)?.SetActive(false);
        }
        else if (SelectedColorIndex == -1)
        {
            for (int i = 1; i < GameNumbering.GarageColourCount; i++)
            {
                if (prefs.Store.GetInt(PrefKeys.GarageColourUnlock(i)!) == 1)
                {
                    LockOverlay(i)?.SetActive(false);
                }
            }
        }
    }

    public void ViewAdToUnlockColor()
    {
        AdsManager.Of(Runtime)?.ShowRewardBasedVideo(2);
        if (!Runtime.App.IsNetworkReachable)
        {
            MenueManager.Of(Runtime)?.NoInternet?.SetActive(true);
            Schedule(nameof(checkInternet), NoInternetSeconds);
        }
    }

    public void checkInternet() => MenueManager.Of(Runtime)?.NoInternet?.SetActive(false);

    /// <summary>
    /// The colour-unlock reward, in its order: unlock the selected colour, hide the watch-ad
    /// button and info, store the colour as the last picked one, show the unlock notice for 3 s.
    /// </summary>
    public void GrantColourUnlock()
    {
        unlockColors();
        ViewAdButton?.SetActive(false);
        ViewAdInfo?.SetActive(false);
        if ((uint)SelectedColorIndex < (uint)c.Length)
        {
            Prefs.LastSelectedColor = SelectedColorIndex;
        }
        else
        {
            // Only indexes of existing buttons are ever stored.
            Log.Warning($"colorChanger: a colour reward arrived with no colour picked ({SelectedColorIndex}); \"{PrefKeys.LastSelectedColor}\" left as it was.");
        }

        MenueManager.Of(Runtime)?.ShowUnlockedNotice();
    }
}
