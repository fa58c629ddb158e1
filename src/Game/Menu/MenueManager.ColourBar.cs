/*
 * Paints the car body from the colour bar, keeps the colour watch-ad button in step with the
 * selector's lock, and guards the car index. ColerChange decides by progress whether a choice is
 * stored, and both outcomes paint through ColerChangeUnlock, which itself checks no lock. Bad
 * indexes are logged or ignored instead of throwing.
 */
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

public partial class MenueManager
{
    /// <summary>Picks a colour of the bar: a locked one is shown as a preview while the stored choice falls back to 0.</summary>
    public void ColerChange(int a)
    {
        var prefs = Prefs;
        // The comparison is strict and matches unlockLevels: if a step is 5 levels, as the hint
        // texts suggest, colour 2 needs UnlockedLevel 11, not 10. Colour 0 needs just 1.
        if (prefs.UnlockedLevel > GameNumbering.LevelsPerColourBarStep * a)
        {
            ColerChangeUnlock(a);
            prefs.ColorSelect = a;
            SetStatus(ReadyToPlay);
        }
        else
        {
            SetStatus(ColourHint(a));
            prefs.ColorSelect = 0;
            ColerChangeUnlock(a);
        }
    }

    public void ColerChangeUnlock(int a)
    {
        if (BodyMatrial.Length == 0 || BodyMatrial[0] is null)
        {
            Log.Warning("MenueManager: 'BodyMatrial' has no element 0; nothing painted.");
            return;
        }

        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        if ((uint)a >= (uint)colour.Length)
        {
            Log.Warning($"MenueManager: colour-bar index {a} is outside 'colour' ({colour.Length}); nothing painted.");
            return;
        }

        BodyMatrial[0].MainColor = colour[a];
    }

    /// <summary>Shows the colour watch-ad button while the last picked selector colour is locked.</summary>
    public void checkAdBtn()
    {
        var selector = colorChanger.Of(Runtime);
        if (selector is null)
        {
            return;
        }

        int last = Prefs.LastSelectedColor;
        var overlay = selector.LockOverlay(last);
        bool locked = overlay is { ActiveInHierarchy: true };
        // The button changes only when adbtn and the lock agree; if just one of them holds, it
        // stays as it was.
        if (adbtn && locked)
        {
            selector.ViewAdButton?.SetActive(true);
            selector.ViewAdInfo?.SetActive(true);
            selector.SelectedColorIndex = last;
            Log.Info(last.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + overlay!.Name);
        }
        else if (!adbtn && !locked)
        {
            selector.ViewAdButton?.SetActive(false);
            selector.ViewAdInfo?.SetActive(false);
        }
    }

    private void SetStatus(string text)
    {
        if (UnlockColor is not null)
        {
            UnlockColor.Value = text;
        }
    }

    private void ShowCar(int index)
    {
        if ((uint)index < (uint)Cars.Length)
        {
            Cars[index]?.SetActive(true);
        }
    }

    /// <summary>A stored car index outside the car list shows car 0.</summary>
    private int ShowableCar(int stored)
    {
        // Index 0 with an empty car list passes without a warning, and ShowCar then shows nothing.
        // With 3 cars, a stored 3 or -1 is logged and becomes 0.
        if ((uint)stored < (uint)Cars.Length || (stored == 0 && Cars.Length == 0))
        {
            return stored;
        }

        Log.Warning($"MenueManager: \"{PrefKeys.CarIndex}\" = {stored} names no car ({Cars.Length} cars); showing car 0.");
        return 0;
    }
}
