/*
 * Builds the canvas for claim effects in code and returns its FxClaimItem, already active. The
 * templates passed in supply the pieces this component uses, while the area, the combo badge and
 * the pointer blocker are made here as children. Later siblings draw over earlier ones, so the
 * order of the steps matters.
 */
using System.Numerics;
using PondBrawl.Engine;

/// <summary>The effects layer of the menu and the match: a canvas above the popups holding <see cref="FxClaimItem"/>.</summary>
public static class EffectsLayer
{
    public static FxClaimItem Build(GameTemplates templates)
    {
        var rect = UiBuild.Canvas("FxClaimItem", FxClaimItem.SortingOrder);
        // The object stays inactive until the references below are set, so FxClaimItem is not
        // active with half-filled fields.
        rect.gameObject.SetActive(false);
        var fx = rect.gameObject.AddComponent<FxClaimItem>();
        fx.canvas = rect.gameObject.GetComponent<Canvas>();
        fx.itemMoveTemplate = templates.ItemMove;
        fx.fxPointTemplate = templates.FxPoint;

        fx.rectTf = UiBuild.Fill(rect.transform, "Area");

        var badge = UiBuild.At(rect.transform, "Combo", UiBuild.TopRight, new Vector2(-150f, -222f), new Vector2(220f, 220f));
        var picture = UiBuild.Panel(badge.transform, "imgCombo", UiBuild.White, UiBuild.Center, new Vector2(0f, 10f), new Vector2(170f, 170f));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var ribbon = UiBuild.Panel(badge.transform, "Ribbon", UiBuild.Shade, UiBuild.Bottom, new Vector2(0f, 26f), new Vector2(240f, 50f), 16f);
        ribbon.raycastTarget = false;
        fx.txtCombo = UiBuild.Label(ribbon.transform, "txtCombo", "", 32f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(236f, 48f));
        fx.rectCombo = badge;
        fx.imgCombo = picture;
        fx.comboSprites.AddRange(GameIcons.ComboBadges);
        badge.gameObject.SetActive(false);

        // clear: it only catches the pointer; the flying icons, added later, draw over it
        var blocker = UiBuild.Image(UiBuild.Fill(rect.transform, "lockUI"), UiBuild.Clear);
        fx.lockUI = blocker.gameObject;
        // Hidden at the start, because while active it covers the whole canvas and takes the
        // presses.
        fx.lockUI.SetActive(false);

        rect.gameObject.SetActive(true);
        return fx;
    }
}
