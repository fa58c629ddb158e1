using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Level;

/// <summary>
/// Keeps a column of top-edge pieces (the level and chances badges, the pause button) clear of
/// the small banner in the top edge's middle. At the usual window shapes they sit beside it; in
/// a window narrow enough for the banner to reach one of them, the whole column drops just below
/// the banner, and goes back up when the window widens again.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Canvas units kept free between the banner and a piece.</summary>
    public const float Gap = 12f;

    /// <summary>The banner's size in canvas units.</summary>
    public Vector2 BannerSize;

    /// <summary>The column; its pieces move together so they never slide over one another.</summary>
    public RectTransform[] Targets = [];

    private Vector2[] homes = [];

    protected override void OnStart() => RememberHomes();

    private void RememberHomes()
    {
        homes = new Vector2[Targets.Length];
        for (int i = 0; i < Targets.Length; i++)
        {
            homes[i] = Targets[i].AnchoredPosition;
        }
    }

    protected override void OnLateUpdate() => Apply();

    /// <summary>Puts the column back home, then lowers it by what the banner would cover.</summary>
    public void Apply()
    {
        if (homes.Length != Targets.Length)
        {
            RememberHomes();
        }

        float drop = 0f;
        float scale = 1f;
        for (int i = 0; i < Targets.Length; i++)
        {
            var t = Targets[i];
            t.AnchoredPosition = homes[i];
            scale = t.Canvas?.ScaleFactor ?? 1f;
            drop = MathF.Max(drop, Overlap(t.Rect, Runtime.Input.ScreenSize, scale));
        }

        if (drop <= 0f)
        {
            return;
        }

        for (int i = 0; i < Targets.Length; i++)
        {
            Targets[i].AnchoredPosition = homes[i] - new Vector2(0f, drop / scale);
        }
    }

    // Screen pixels the piece must drop to clear the banner (y grows upwards), 0 when it is clear.
    private float Overlap(UiRect piece, Vector2 screen, float scale)
    {
        float half = ((BannerSize.X * 0.5f) + Gap) * scale;
        float middle = screen.X * 0.5f;
        if (piece.X >= middle + half || piece.X + piece.Width <= middle - half)
        {
            return 0f;
        }

        float bannerBottom = screen.Y - ((BannerSize.Y + Gap) * scale);
        return MathF.Max(0f, piece.Y + piece.Height - bannerBottom);
    }
}
