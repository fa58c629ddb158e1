/*
 * Builds the level selection panel: a title, a back button and a scrolling grid with one button
 * per level. BuildLevels sizes a frame from the level count, fills it in level order, and gives
 * each button its stars through AddBestStars and then a lock cover. The results go out through the
 * arguments: the back button to the menu keys, the grid's content object to the MenueManager, and
 * the lock covers to the MainManager.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

public static partial class MenuPanels
{
    // Room for the adaptive banner (about 120 canvas units high on a wide window) and a margin.
    private const float BannerStrip = 170f;

    /// <summary>
    /// Returns the panel still active: Build adds the adaptive banner to it afterwards and only
    /// then deactivates it. A levelCount of zero or less still gives one button, so the size sums
    /// below never see an empty grid.
    /// </summary>
    private static SceneObject BuildLevels(SceneObject canvas, MenueManager m, MainManager grid, int levelCount, MenuKeys keys)
    {
        var panel = UiBuilder.Screen(canvas, nameof(MenueManager.LevelPanel), Color.FromBytes(12, 16, 28, 215));
        var title = GameUi.Text(panel, "Title", "SELECT LEVEL", 84f);
        UiBuilder.Place(title.Object, UiAnchors.Top, new Vector2(0f, -40f), new Vector2(1000f, 110f), new Vector2(0.5f, 1f));
        title.ShadowColor = UiStyle.Shadow;
        title.RaycastTarget = false;
        keys.BackGrage = Round(panel, nameof(MenueManager.OnClickBackGrage), GameIcons.ArrowLeft, UiStyle.Info, UiAnchors.TopLeft, new Vector2(50f, -50f), null, 120f);
        keys.BackGrage.AddListener(m.OnClickBackGrage);

        // The frame fits the grid: ten levels a row, as many rows as fit between the title and the
        // banner's strip along the bottom edge, then it scrolls.
        int count = Math.Max(1, levelCount);
        const float Cell = 136f, Gap = 22f, Pad = 24f, Border = 10f;
        int columns = Math.Min(LevelColumns, count);
        // Integer division rounded up: 23 levels give (23 + 9) / 10 = 3 rows.
        int rows = (count + LevelColumns - 1) / LevelColumns;
        // Ten columns give 1360 + 198 + 48 + 20 = 1626 units; with fewer than ten levels the frame
        // narrows to the single row.
        float width = (columns * Cell) + ((columns - 1) * Gap) + (2 * Pad) + (2 * Border);
        // The cap is 1080 - 180 - 170 = 730. Four rows need 678 and fit; five need 836, so from 41
        // levels on the frame stays at 730 and the grid scrolls.
        float height = MathF.Min((rows * Cell) + ((rows - 1) * Gap) + (2 * Pad) + (2 * Border), 1080f - 180f - BannerStrip);
        var frame = GameUi.Panel(panel, "LevelFrame", UiAnchors.Top, UiAnchors.Top, UiStyle.Panel);
        UiBuilder.Place(frame, UiAnchors.Top, new Vector2(0f, -180f), new Vector2(width, height), new Vector2(0.5f, 1f));
        var scroll = UiBuilder.ScrollView(frame, "LevelScroll", Vector2.Zero, Vector2.One, horizontal: false, vertical: true);
        // The inset on each side matches the 2 * Border added to the frame's size, so change both
        // together.
        UiBuilder.Stretch(scroll.Object, Vector2.Zero, Vector2.One, Border, Border, Border, Border);
        var content = scroll.Content!.Object;
        content.Name = nameof(MenueManager.PanelLevelBtn);
        var layout = UiBuilder.Grid(content, new Vector2(Cell, Cell), new Vector2(Gap, Gap), LevelColumns);
        layout.Padding = new Vector2(Pad, Pad);

        var locks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // A for loop has one variable for all its passes, so the listener needs this copy;
            // capturing i would hand every button the final count.
            int index = i;
            string number = GameNumbering.LevelNumber(i).ToString(CultureInfo.InvariantCulture);
            var b = GameUi.Button(content, number, number, UiAnchors.TopLeft, Vector2.Zero, new Vector2(Cell, Cell), UiStyle.Info, null, 60f);
            // Buttons start locked: not pressable and under the cover. Unlocking a level has to
            // undo both.
            b.Interactable = false;
            b.AddListener(() => m.OnClickLevel(index));
            // Added before the cover, which has to lie over the stars.
            AddBestStars(b.Object, GameNumbering.LevelNumber(i), Cell);
            // A locked level covers its button: the padlock over a small level number.
            var shade = UiBuilder.Image(b.Object, "Lock", UiAnchors.Center, Vector2.Zero, new Vector2(Cell, Cell), LockedLevel, UiStyle.ButtonRadius);
            shade.GradientBottom = UiStyle.Darker(LockedLevel, 0.25f);
            shade.OutlineColor = UiStyle.Outline;
            shade.OutlineWidth = 3f;
            shade.RaycastTarget = false;
            var icon = GameUi.Icon(shade.Object, "LockIcon", GameIcons.Lock, Color.White.WithAlpha(0.8f));
            UiBuilder.Place(icon.Object, UiAnchors.Center, new Vector2(0f, 14f), new Vector2(56f, 56f));
            icon.RaycastTarget = false;
            var small = GameUi.Text(shade.Object, "LockedNumber", number, 30f, color: UiStyle.TextMuted);
            UiBuilder.Place(small.Object, UiAnchors.Center, new Vector2(0f, -40f), new Vector2(Cell, 40f));
            small.RaycastTarget = false;
            // Same index as the one passed to OnClickLevel, so locks[i] covers the button of level
            // index i.
            locks[i] = shade.Object;
        }

        // Runs once all buttons are in the grid, so that the layout takes in every one.
        layout.Apply();
        panel.AddComponent<LevelGridFocus>().Scroll = scroll;
        m.PanelLevelBtn = content;
        grid.LevelsUnlock = locks;
        return panel;
    }

    /// <summary>The level's best grade along the bottom of its button, under the number (the lock covers it while locked).</summary>
    private static void AddBestStars(SceneObject button, int levelNumber, float cell)
    {
        // The row is 136 - 30 = 106 units wide; three 30-unit stars spaced 32 apart take 94 of it.
        var row = UiBuilder.Group(button, "BestStars");
        UiBuilder.Place(row, UiAnchors.Bottom, new Vector2(0f, 14f), new Vector2(cell - 30f, 30f), new Vector2(0.5f, 0f));
        var stars = button.AddComponent<LevelBestStars>();
        stars.LevelNumber = levelNumber;
        stars.Row = row;
        stars.Label = button.FindChild("Label")?.GetComponent<RectTransform>();
        // Runs left to right, so the list holds Star1, Star2, Star3 at x = -32, 0 and 32.
        for (int k = -1; k <= 1; k++)
        {
            var star = GameUi.Icon(row, "Star" + (k + 2).ToString(CultureInfo.InvariantCulture), GameIcons.Star);
            UiBuilder.Place(star.Object, UiAnchors.Center, new Vector2(k * 32f, 0f), new Vector2(30f, 30f));
            star.RaycastTarget = false;
            stars.Stars.Add(star);
        }
    }
}
