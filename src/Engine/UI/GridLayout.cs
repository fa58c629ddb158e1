using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>
/// Places the active children in a grid of equal cells from the top-left corner (picker grids),
/// and can size its own rectangle to fit them so a scroll view knows how far to scroll.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(160f, 160f);

    public Vector2 Spacing { get; set; } = new(24f, 24f);

    /// <summary>Left and top padding in canvas units.</summary>
    public Vector2 Padding { get; set; } = new(24f, 24f);

    public GridConstraint Constraint { get; set; } = GridConstraint.FixedColumns;

    public int Count { get; set; } = 5;

    /// <summary>Sets the own size to the grid's extent plus padding on both sides.</summary>
    public bool FitContent { get; set; } = true;

    protected internal override void OnEnable() => Apply();

    protected internal override void OnLateUpdate() => Apply();

    public void Apply()
    {
        var own = Object.GetComponent<RectTransform>();
        int n = Math.Max(1, Count);
        int index = 0;
        int maxCol = 0, maxRow = 0;
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }

            int col = Constraint == GridConstraint.FixedColumns ? index % n : index / n;
            int row = Constraint == GridConstraint.FixedColumns ? index / n : index % n;
            maxCol = Math.Max(maxCol, col);
            maxRow = Math.Max(maxRow, row);
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(
                Padding.X + (col * (CellSize.X + Spacing.X)) + (CellSize.X * 0.5f),
                -(Padding.Y + (row * (CellSize.Y + Spacing.Y)) + (CellSize.Y * 0.5f)));
            index++;
        }

        if (FitContent && own is not null && index > 0)
        {
            var extent = new Vector2(
                (2f * Padding.X) + ((maxCol + 1) * CellSize.X) + (maxCol * Spacing.X),
                (2f * Padding.Y) + ((maxRow + 1) * CellSize.Y) + (maxRow * Spacing.Y));
            var sd = own.SizeDelta;
            // Only an axis whose anchors coincide has its size in the size delta.
            if (own.AnchorMin.X == own.AnchorMax.X)
            {
                sd.X = extent.X;
            }

            if (own.AnchorMin.Y == own.AnchorMax.Y)
            {
                sd.Y = extent.Y;
            }

            own.SizeDelta = sd;
        }
    }
}
