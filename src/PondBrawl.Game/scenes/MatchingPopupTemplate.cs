/*
 * Lays out the matching popup on the frame that PopupTemplates supplies and hands its texts, cells
 * and cancel button to the PopupMatching component. Build works out how many cells a full match
 * needs, picks rows, columns and one common scale that fit them in the grid, then calls Cell for
 * each. A cell holds two overlapping views, waiting and active, and starts on the waiting one.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The matching popup: title, clock and "Waiting" line, a grid with a cell per player of a full match, the cancel button.</summary>
public static class MatchingPopupTemplate
{
    private static readonly Vector2 PanelSize = new(1160f, 660f);
    private static readonly Vector2 GridSize = new(1080f, 422f);
    private static readonly Vector2 CellSize = new(196f, 204f);
    private static readonly Vector2 CellGap = new(16f, 14f);

    private static readonly Color32 CellFace = new(240, 246, 228, 255);
    private static readonly Color32 Muted = new(96, 108, 100, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    public static void Build(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupMatching>(root, PopupID.PopupMatching, PanelSize, out var popup);
        UiBuild.Label(panel.transform.Find("Band")!, "Title", "MATCHING", 38f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(600f, 60f));
        popup.txtTime = UiBuild.Label(panel.transform, "txtTime", "00:00", 36f, UiBuild.Ink, UiBuild.Top, new Vector2(-120f, -112f), new Vector2(150f, 50f), TextAnchor.MiddleRight);
        popup.txtMatching = UiBuild.Label(panel.transform, "txtMatching", "Waiting.", 36f, UiBuild.LilyDark, UiBuild.Top, new Vector2(100f, -112f), new Vector2(240f, 50f), TextAnchor.MiddleLeft);

        var grid = UiBuild.At(panel.transform, "Grid", UiBuild.Top, new Vector2(0f, -140f - GridSize.Y / 2f), GridSize);
        // One cell for the player plus the last entry of MaxEnemy, so that array must not be
        // empty.
        int count = 1 + GameManager.MaxEnemy[^1];
        // Up to 12 cells go in two rows; beyond that, rows are added so that none holds more than
        // six. For 13 cells this gives 18 / 6 = 3 rows, and the rounded-up division below gives 5
        // columns.
        int rows = count <= 12 ? 2 : (count + 5) / 6;
        int columns = (count + rows - 1) / rows;
        var step = CellSize + CellGap;
        // A gap is added to the grid size because n cells have only n - 1 gaps between them. Cells
        // shrink but never grow: 12 cells in 6 columns need 6 * 212 = 1272 against 1096, giving
        // about 0.86, while 10 cells in 5 columns stay at 1.
        float scale = MathF.Min(1f, MathF.Min((GridSize.X + CellGap.X) / (columns * step.X), (GridSize.Y + CellGap.Y) / (rows * step.Y)));
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, column = i % columns;
            // The last row may be short, and centring on its own count keeps it in the middle:
            // with 7 cells the second row has 3, at x 328, 540 and 752.
            int inRow = Math.Min(columns, count - row * columns);
            var centre = new Vector2(
                GridSize.X / 2f + (column - (inRow - 1) / 2f) * step.X * scale,
                -GridSize.Y / 2f - (row - (rows - 1) / 2f) * step.Y * scale);
            // Index 0 is the player's cell, marked by a different border colour, so the list order
            // matters to whoever fills the cells.
            popup.userMatchingCells.Add(Cell(grid.transform, i, centre, scale, i == 0));
        }

        popup.btnCancel = UiBuild.Button(panel.transform, "btnCancel", "CANCEL", UiBuild.Berry, UiBuild.Bottom, new Vector2(0f, 46f), new Vector2(260f, 64f), 32f);
    }

    private static UserMatchingCell Cell(Transform grid, int index, Vector2 centre, float scale, bool isPlayer)
    {
        var rect = UiBuild.At(grid, "Cell" + index, UiBuild.TopLeft, centre, CellSize);
        // Scaling the transform rather than the size lets the children below keep their fixed,
        // full-size offsets.
        rect.transform.localScale = new Vector3(scale, scale, 1f);
        UiBuild.Image(rect, isPlayer ? UiBuild.Sun : UiBuild.Lily, cornerRadius: 24f);
        // The face is 10 units smaller each way, which leaves a 5 unit coloured border.
        var face = UiBuild.At(rect.transform, "Face", UiBuild.Center, Vector2.Zero, CellSize - new Vector2(10f, 10f));
        UiBuild.Image(face, CellFace, cornerRadius: 20f);
        var cell = rect.gameObject.AddComponent<UserMatchingCell>();

        var waiting = UiBuild.Fill(rect.transform, "objWating");
        cell.objWating = waiting.gameObject;
        var spinner = UiBuild.At(waiting.transform, "objRotate", UiBuild.Center, new Vector2(0f, 22f), new Vector2(72f, 72f));
        cell.objRotate = spinner.gameObject;
        for (int k = 0; k < 12; k++)
        {
            // the brightest dot leads the clockwise turn, the others fade behind it
            float a = k * MathF.PI / 6f;
            var dot = UiBuild.LilyDark;
            // Alpha falls from 255 to 57 at the twelfth dot, so it stays within a byte; more dots
            // or a steeper step could wrap it round.
            dot.a = (byte)(255 - k * 18);
            // The negated sine places later dots counter-clockwise from the top, behind the
            // leading one: dot 3 sits at the far left.
            UiBuild.Panel(spinner.transform, "Dot" + k, dot, UiBuild.Center, new Vector2(-26f * MathF.Sin(a), 26f * MathF.Cos(a)), new Vector2(12f, 12f), 6f);
        }
        cell.txtWaiting = UiBuild.Label(waiting.transform, "txtWaiting", "Waiting.", 24f, Muted, UiBuild.Bottom, new Vector2(0f, 40f), new Vector2(180f, 36f));

        var active = UiBuild.Fill(rect.transform, "objActive");
        cell.objActive = active.gameObject;
        cell.imgFlag = UiBuild.Panel(active.transform, "imgFlag", White, UiBuild.Top, new Vector2(0f, -34f), new Vector2(66f, 44f));
        cell.imgFlag.preserveAspect = true;
        cell.txtPlayerName = UiBuild.Label(active.transform, "txtPlayerName", "", 22f, UiBuild.Ink, UiBuild.Top, new Vector2(0f, -80f), new Vector2(184f, 32f));
        cell.txtPlayerName.wrap = false;
        cell.txtPlayerName.bestFit = true;
        cell.txtPlayerName.bestFitMinSize = 14f;
        cell.txtPlayerName.bestFitMaxSize = 22f;
        cell.imgFrog = UiBuild.Panel(active.transform, "imgFrog", White, UiBuild.Top, new Vector2(0f, -134f), new Vector2(72f, 72f));
        cell.imgFrog.preserveAspect = true;
        cell.txtFrogName = UiBuild.Label(active.transform, "txtFrogName", "", 18f, UiBuild.LilyDark, UiBuild.Bottom, new Vector2(0f, 18f), new Vector2(184f, 24f));
        // Hidden until a player is shown here, since it fills the same area as the waiting view.
        active.gameObject.SetActive(false);
        return cell;
    }
}
