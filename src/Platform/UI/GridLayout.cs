/*
 * Arrange counts the eligible children, derives the grid's extent from that count, then places
 * them in sibling order. It runs at each late update, so positions set elsewhere on these children
 * are overwritten.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Lays the active children out in rows of a fixed number of columns, centred in the rectangle; every late update.</summary>
public sealed class GridLayout : Component
{
    public int Columns { get; set; } = 3;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; } = new(10, 10);

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var children = SceneObject.Children;
        int count = 0;
        // This filter must match the one in the placing loop, or the grid is sized for the wrong
        // number of cells.
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].GetComponent<RectTransform>() != null) count++;
        if (count == 0 || Columns <= 0) return;
        // Rounds up: 5 children in 3 columns give 7 / 3 = 2 rows.
        int rows = (count + Columns - 1) / Columns;
        int columns = Math.Min(Columns, count);
        var step = CellSize + Spacing;
        // Centre of the top-left cell; 3 columns and 2 rows at step 110 give (-110, 55).
        var origin = new Vector2(-(columns - 1) * step.X / 2, (rows - 1) * step.Y / 2);
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = origin + new Vector2(k % Columns * step.X, -(k / Columns) * step.Y);
            k++;
        }
    }
}
