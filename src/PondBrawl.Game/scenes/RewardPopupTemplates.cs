/*
 * Builds the four reward popups and the calendar's day cell. All lists the popup templates; each
 * builder gets the common frame from PopupTemplates.Frame, puts a title in its band, adds its own
 * widgets and stores the ones the popup works with in the popup's fields. The small helpers at the
 * top make the pieces that several popups share. The day cell is not listed by All: its template
 * goes straight to the calendar popup.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The reward popups: the wheel, the daily calendar (and its day cell), the offline gold and the gold offer.</summary>
public static class RewardPopupTemplates
{
    public const string SpinMultipliersPath = "Popups/SpinMultipliers";

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color32 ListBack = new(236, 226, 200, 255);
    private static readonly Color32 Card = new(255, 252, 242, 255);

    public static IEnumerable<Template> All()
    {
        yield return new Template("PopupSpin", BuildSpin);
        yield return new Template("PopupDailyReward", BuildDailyReward);
        yield return new Template("PopupOfflineGold", BuildOfflineGold);
        yield return new Template("PopupBuyGold", BuildBuyGold);
    }

    /// <summary>
    /// Frame creates a child named "Band" in each panel, which is why the result is taken as
    /// non-null.
    /// </summary>
    private static Transform Band(RectTransform panel) => panel.transform.Find("Band")!;

    /// <summary>
    /// The name is a parameter and the text is returned because the gold offer keeps its title in a
    /// field; the other popups discard it.
    /// </summary>
    private static Text Title(RectTransform panel, string name, string text) =>
        UiBuild.Label(Band(panel), name, text, 38f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(600f, 60f));

    /// <summary>A round "X" at the right end of the title band.</summary>
    private static Button CrossButton(RectTransform panel) =>
        UiBuild.Button(Band(panel), "btnClose", "X", UiBuild.Berry, Right, new Vector2(-38f, 0f), new Vector2(52f, 52f), 30f);

    private static Image Coin(Transform parent, string name, Vector2 position, float size)
    {
        var coin = UiBuild.Panel(parent, name, UiBuild.White, UiBuild.Center, position, new Vector2(size, size));
        coin.sprite = GameIcons.Coin;
        coin.preserveAspect = true;
        coin.raycastTarget = false;
        return coin;
    }

    /// <summary>A button with a big caption and a small line under it ("watch a video").</summary>
    private static Button AdvertButton(Transform parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var button = UiBuild.Button(parent, name, caption, UiBuild.Berry, UiBuild.Center, position, size, 34f);
        // Raises the bottom of the button's own caption by 30% of the height to make room for the
        // small line: 28.8 on a button 96 high. The small line is then centred at 22%, about 21
        // up.
        var captionRect = button.transform.Find("Caption")!.gameObject.GetComponent<RectTransform>()!;
        captionRect.offsetMin = new Vector2(0f, size.Y * 0.3f);
        UiBuild.Label(button.transform, "Video", "watch a video", 20f, UiBuild.Cream, UiBuild.Bottom, new Vector2(0f, size.Y * 0.22f), new Vector2(size.X, 26f));
        return button;
    }

    private static void BuildSpin(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupSpin>(root, PopupID.PopupSpin, new Vector2(940f, 620f), out var popup);
        popup.isPause = false;
        Title(panel, "Title", "LUCKY SPIN");
        // When the load gives null, these eight multipliers are used. They go to the popup only;
        // the segment labels made below start empty.
        popup.muls.AddRange(JsonTable.Load<List<int>>(SpinMultipliersPath) ?? new List<int> { 2, 3, 2, 4, 2, 3, 2, 5 });

        // Shared by the wheel, needle and hub, which need the same centre for the needle to turn
        // about the wheel's middle. With a radius of 215 the wheel covers -430 to 0, leaving the
        // right half of the panel for the rewards.
        var wheelAt = new Vector2(-215f, -32f);
        const float radius = 215f;
        var wheel = UiBuild.Panel(panel.transform, "Wheel", UiBuild.White, UiBuild.Center, wheelAt, new Vector2(radius * 2f, radius * 2f));
        wheel.sprite = GameIcons.Wheel;
        wheel.raycastTarget = false;
        for (int k = 0; k < PopupSpin.SegmentCount; k++)
        {
            // The middle of segment k, measured clockwise from the top, hence sine for x and
            // cosine for y. With a segment angle of 45 degrees, say, segment 0 is at 22.5 degrees,
            // and at 0.6 * 215 = 129 from the centre its chip lands near (49, 119).
            float clockwise = (k + 0.5f) * PopupSpin.SegmentAngle * (MathF.PI / 180f);
            var at = new Vector2(MathF.Sin(clockwise), MathF.Cos(clockwise)) * (radius * 0.6f);
            var chip = UiBuild.Panel(wheel.transform, "Segment" + k, UiBuild.Shade, UiBuild.Center, at, new Vector2(74f, 46f), 18f);
            chip.raycastTarget = false;
            var label = UiBuild.Label(chip.transform, "txt", "", 32f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(74f, 46f));
            label.wrap = false;
            popup.cellTxts.Add(label);
        }

        var arrow = UiBuild.At(panel.transform, "Arrow", UiBuild.Center, Vector2.Zero, new Vector2(64f, 190f));
        // The anchored position is that of the pivot, so the hub in the picture, not the picture's
        // middle, lands on the wheel's centre. The pivot is 0.12 * 190 = 22.8 above the bottom
        // edge, and the needle reaches 167.2 beyond it, inside the radius of 215.
        arrow.pivot = new Vector2(0.5f, NeedlePivot);
        arrow.anchoredPosition = wheelAt;
        var needle = UiBuild.Image(arrow, UiBuild.White);
        needle.sprite = GameIcons.Needle;
        needle.raycastTarget = false;
        popup.arrow = arrow;
        // Made after the needle, and the cap after the hub, so that each lies over the one before.
        UiBuild.Panel(panel.transform, "Hub", UiBuild.Ink, UiBuild.Center, wheelAt, new Vector2(50f, 50f), 25f).raycastTarget = false;
        UiBuild.Panel(panel.transform, "HubCap", UiBuild.Sun, UiBuild.Center, wheelAt, new Vector2(28f, 28f), 14f).raycastTarget = false;

        const float column = 230f;
        UiBuild.Label(panel.transform, "EarnedLabel", "YOU EARNED", 28f, UiBuild.Ink, UiBuild.Center, new Vector2(column, 168f), new Vector2(380f, 40f));
        popup.iconGold = Coin(panel.transform, "iconGold", new Vector2(column - 96f, 112f), 56f).gameObject;
        popup.txtEarn = UiBuild.Label(panel.transform, "txtEarn", "+0", 46f, UiBuild.Ink, UiBuild.Center, new Vector2(column + 56f, 112f), new Vector2(200f, 60f), TextAnchor.MiddleLeft);
        UiBuild.Label(panel.transform, "RewardLabel", "SPIN REWARD", 28f, UiBuild.Ink, UiBuild.Center, new Vector2(column, 40f), new Vector2(380f, 40f));
        Coin(panel.transform, "RewardCoin", new Vector2(column - 116f, -24f), 72f);
        popup.txtReward = UiBuild.Label(panel.transform, "txtReward", "0", 64f, UiBuild.Berry, UiBuild.Center, new Vector2(column + 56f, -24f), new Vector2(240f, 80f), TextAnchor.MiddleLeft);
        popup.btnClaim = AdvertButton(panel.transform, "btnClaim", "STOP & CLAIM", new Vector2(column, -138f), new Vector2(320f, 96f));
        popup.btnClose = UiBuild.Button(panel.transform, "btnClose", "NO, THANKS", UiBuild.LilyDark, UiBuild.Center, new Vector2(column, -245f), new Vector2(240f, 58f), 26f);
    }

    private static void BuildDailyReward(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupDailyReward>(root, PopupID.PopupDailyReward, new Vector2(860f, 660f), out var popup);
        Title(panel, "Title", "DAILY REWARD");
        var list = UiBuild.Panel(panel.transform, "Scroller", ListBack, UiBuild.Center, new Vector2(0f, -8f), new Vector2(800f, 440f), 18f);
        var scroller = list.gameObject.AddComponent<ScrollList>();
        scroller.padding = 6f;
        popup.scroller = scroller;
        // Only the template is handed over and no cell is built here; BuildDayCell runs when a
        // cell is made from it.
        popup.cellViewTemplate = new Template("DailyRewardCell", BuildDayCell);
        popup.btnClose = UiBuild.Button(panel.transform, "btnClose", "CLOSE", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(0f, 50f), new Vector2(220f, 64f), 30f);
    }

    /// <summary>
    /// Number of reward slots made in a day cell. They are 130 apart, so the third ends at 200 +
    /// 260 + 60 = 520 from the card's left; a fourth would end at 650, closer to the claim button
    /// on the right.
    /// </summary>
    private const int RewardsPerDay = 3;

    /// <summary>Height of the needle's hub centre in its picture, as a fraction: the point it turns about.</summary>
    private const float NeedlePivot = 0.12f;

    private static void BuildDayCell(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        var cell = root.AddComponent<DailyRewardCellView>();
        var card = UiBuild.Fill(root.transform, "Card");
        // Insets the card within its cell, so two cells stacked edge to edge show 6 + 6 = 12
        // between their cards.
        card.offsetMin = new Vector2(10f, 6f);
        card.offsetMax = new Vector2(-10f, -6f);
        UiBuild.Image(card, Card, 22f);

        var badge = UiBuild.Panel(card.transform, "DayBadge", UiBuild.LilyDark, Left, new Vector2(66f, 0f), new Vector2(100f, 100f), 50f);
        cell.txtDay = UiBuild.Label(badge.transform, "txtDay", "Day\n1", 28f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(100f, 100f));
        cell.txtDay.lineSpacing = 0.9f;

        for (int i = 0; i < RewardsPerDay; i++)
        {
            var slot = UiBuild.At(card.transform, "Reward" + i, Left, new Vector2(200f + i * 130f, 0f), new Vector2(120f, 110f));
            var reward = slot.gameObject.AddComponent<ItemValueCell>();
            var icon = UiBuild.Panel(slot.transform, "icon", UiBuild.White, UiBuild.Top, new Vector2(0f, -36f), new Vector2(60f, 60f));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            reward.icon = icon;
            reward.txtValue = UiBuild.Label(slot.transform, "txtValue", "", 28f, UiBuild.Ink, UiBuild.Bottom, new Vector2(0f, 18f), new Vector2(120f, 36f));
            reward.txtValue.wrap = false;
            cell.itemValueCells.Add(reward);
        }

        // The button, the tick and the countdown share one spot at the right and would overlap if
        // shown together. None is hidden here, so that choice is left to the code that uses the
        // cell's fields.
        cell.btnClaim = UiBuild.Button(card.transform, "btnClaim", "CLAIM", UiBuild.Berry, Right, new Vector2(-100f, 0f), new Vector2(170f, 72f), 32f);
        var tick = UiBuild.Panel(card.transform, "objTick", UiBuild.White, Right, new Vector2(-100f, 0f), new Vector2(72f, 72f));
        tick.sprite = GameIcons.Tick;
        tick.preserveAspect = true;
        tick.raycastTarget = false;
        cell.objTick = tick.gameObject;
        var countdown = UiBuild.Label(card.transform, "txtCountDownTime", "", 30f, UiBuild.Ink, Right, new Vector2(-100f, -14f), new Vector2(190f, 44f));
        countdown.wrap = false;
        // A child of the countdown, so hiding that hides this too. The countdown sits 14 low to
        // make room: together they cover -36 to 34 around the card's middle.
        UiBuild.Label(countdown.transform, "NextIn", "NEXT IN", 20f, UiBuild.LilyDark, UiBuild.Top, new Vector2(0f, 12f), new Vector2(190f, 28f));
        cell.txtCountDownTime = countdown;
    }

    private static void BuildOfflineGold(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupOfflineGold>(root, PopupID.PopupOfflineGold, new Vector2(660f, 460f), out var popup);
        Title(panel, "Title", "WELCOME BACK");
        popup.btnClose = CrossButton(panel);
        UiBuild.Label(panel.transform, "Message", "Your pond kept earning while you were away!", 27f, UiBuild.Ink, UiBuild.Center, new Vector2(0f, 112f), new Vector2(600f, 70f));
        popup.iconGold = Coin(panel.transform, "iconGold", new Vector2(-110f, 22f), 84f).gameObject;
        popup.txtGold = UiBuild.Label(panel.transform, "txtGold", "+0", 60f, UiBuild.Ink, UiBuild.Center, new Vector2(70f, 22f), new Vector2(260f, 80f), TextAnchor.MiddleLeft);
        // The caption is fixed text and nothing here multiplies the gold, so it has to be kept in
        // step with the factor the popup applies.
        popup.btnAds = AdvertButton(panel.transform, "btnAds", "x5 GOLD", new Vector2(-140f, -120f), new Vector2(260f, 96f));
        popup.btnClaim = UiBuild.Button(panel.transform, "btnClaim", "CLAIM", UiBuild.LilyDark, UiBuild.Center, new Vector2(150f, -120f), new Vector2(220f, 96f), 34f);
    }

    private static void BuildBuyGold(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupBuyGold>(root, PopupID.PopupBuyGold, new Vector2(620f, 440f), out var popup);
        popup.txtTitle = Title(panel, "txtTitle", PopupBuyGold.NotEnoughGold);
        popup.btnClose = CrossButton(panel);
        UiBuild.Label(panel.transform, "Message", "Watch a video to get", 28f, UiBuild.Ink, UiBuild.Center, new Vector2(0f, 104f), new Vector2(560f, 50f));
        popup.iconGold = Coin(panel.transform, "iconGold", new Vector2(-110f, 20f), 84f).gameObject;
        // Reads gold from the component just added, so it shows the initial value; a later change
        // to gold has to be written to this text as well.
        popup.txtGold = UiBuild.Label(panel.transform, "txtGold", "+" + popup.gold, 60f, UiBuild.Ink, UiBuild.Center, new Vector2(70f, 20f), new Vector2(260f, 80f), TextAnchor.MiddleLeft);
        popup.btnBuy = AdvertButton(panel.transform, "btnBuy", "GET GOLD", new Vector2(0f, -118f), new Vector2(300f, 96f));
    }
}
