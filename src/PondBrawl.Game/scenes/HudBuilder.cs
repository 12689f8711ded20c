using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The match HUD, laid out on the 1280x720 reference and anchored to the screen's edges so it holds at any window
/// size: the scoreboard top-left, the clock top centre with the points and kills under it, the gold counter's
/// place and the settings button top-right, the stamina bar over the jump button, the frogs' name tags beneath all.
/// </summary>
public static class HudBuilder
{
    public const int BoardRows = 5;

    private static readonly Vector2 RowSize = new(300f, 42f);
    private const float RowGap = 6f;
    private const float Margin = 16f;

    /// <summary>Where the gold counter goes, left of the settings button.</summary>
    public static readonly Vector2 GoldPosition = new(-240f, -58f);

    public static void Build(RectTransform hud, GameScene game, SharedAssets shared)
    {
        game.frogUIs = UiBuild.Fill(hud.transform, "frogUIs");
        Board(hud.transform, shared);
        Clock(hud.transform, shared);
        var points = Counter(hud.transform, "points", "POINTS", new Vector2(-115f, -124f)).gameObject.AddComponent<UI_Point>();
        points.data = shared.playerData;
        points.text = points.GetComponent<Text>();
        var kills = Counter(hud.transform, "kills", "KILLS", new Vector2(115f, -124f)).gameObject.AddComponent<UI_KilledFrog>();
        kills.data = shared.playerData;
        kills.txtCount = kills.GetComponent<Text>();
        GoldUIBuilder.Build(hud.transform, UiBuild.TopRight, GoldPosition);
        game.btnSetting = UiBuild.Button(hud.transform, "btnSetting", "II", UiBuild.LilyDark, UiBuild.TopRight, new Vector2(-60f, -58f), new Vector2(84f, 84f), 36f);
    }

    /// <summary>The stamina bar just above the jump button, so it follows the button to either side.</summary>
    public static UI_Stamina StaminaBar(Image jumpPad, CharactorData_SO data)
    {
        var bar = UiBuild.At(jumpPad.transform, "UI_Stamina", UiBuild.Top, new Vector2(0f, 30f), new Vector2(196f, 26f));
        Quiet(UiBuild.Image(bar, UiBuild.Shade, 13f));
        var area = UiBuild.Fill(bar.transform, "fillArea");
        area.offsetMin = new Vector2(4f, 4f);
        area.offsetMax = new Vector2(-4f, -4f);
        var fill = UiBuild.Fill(area.transform, "fill");
        Quiet(UiBuild.Image(fill, UiBuild.Sun, 9f));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill;
        slider.value = 1f;
        var stamina = bar.gameObject.AddComponent<UI_Stamina>();
        stamina.data = data;
        stamina.slider = slider;
        return stamina;
    }

    /// <summary>
    /// The scoreboard's rows on the HUD; the board itself sits outside the HUD so that it keeps ranking while the
    /// HUD is hidden (presentation mode).
    /// </summary>
    private static void Board(Transform hud, SharedAssets shared)
    {
        float height = BoardRows * RowSize.Y + (BoardRows - 1) * RowGap;
        var rows = UiBuild.At(hud, "board", UiBuild.TopLeft, new Vector2(Margin + RowSize.X / 2f, -Margin - height / 2f), new Vector2(RowSize.X, height));
        var board = new SceneObject("PointBoard").AddComponent<PointBoard>();
        board.charactorList = shared.charactorList;
        for (int k = 0; k < BoardRows; k++)
        {
            board.boardItems.Add(Row(rows.transform, k));
        }
    }

    private static PointBoardItem Row(Transform board, int k)
    {
        var rect = UiBuild.At(board, "row" + (k + 1), UiBuild.Top, new Vector2(0f, -RowSize.Y / 2f - k * (RowSize.Y + RowGap)), RowSize);
        var row = rect.gameObject.AddComponent<PointBoardItem>();
        row.background = Quiet(UiBuild.Image(rect, row.normalColor, 14f));
        row.place = UiBuild.Label(rect.transform, "place", "", 26f, row.normalTextColor, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(36f, 40f));
        row.playerName = UiBuild.Label(rect.transform, "playerName", "", 26f, row.normalTextColor, new Vector2(0f, 0.5f), new Vector2(142f, 0f), new Vector2(180f, 40f), TextAnchor.MiddleLeft);
        row.playerName.wrap = false;
        row.playerName.bestFit = true;
        row.playerName.bestFitMinSize = 16f;
        row.playerName.bestFitMaxSize = 26f;
        row.point = UiBuild.Label(rect.transform, "point", "", 26f, row.normalTextColor, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(68f, 40f), TextAnchor.MiddleRight);
        rect.gameObject.SetActive(false);
        return row;
    }

    private static void Clock(Transform hud, SharedAssets shared)
    {
        var back = UiBuild.Panel(hud, "clock", UiBuild.Shade, UiBuild.Top, new Vector2(0f, -50f), new Vector2(190f, 76f), 26f);
        Quiet(back);
        var text = UiBuild.Label(back.transform, "txtTime", NumberText.Clock(0), 54f, TimeTextSetter.Normal, UiBuild.Center, Vector2.Zero, new Vector2(190f, 76f));
        var clock = text.gameObject.AddComponent<TimeTextSetter>();
        clock.text = text;
        clock.floatRef = new FloatReference(shared.playingTime);
    }

    /// <summary>A pill with a small caption and a big number; returns the number's text.</summary>
    private static Text Counter(Transform hud, string name, string caption, Vector2 position)
    {
        var back = Quiet(UiBuild.Panel(hud, name, UiBuild.Shade, UiBuild.Top, position, new Vector2(210f, 54f), 20f));
        UiBuild.Label(back.transform, "caption", caption, 20f, UiBuild.Sun, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(100f, 40f));
        return UiBuild.Label(back.transform, "value", NumberText.Of(0), 36f, UiBuild.Cream, new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(100f, 48f), TextAnchor.MiddleRight);
    }

    private static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }
}
