using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The shop: every frog or every weapon of the catalogues as cards (two tabs), and the one shown in the model
/// beside its name, stars and description. Choosing an owned card equips it, a locked one is only shown; cards
/// unlock for gold or a rewarded advert. Cards come from their pools on every tab change and go back on the
/// next change and on close. The model shows <see cref="User.uiFrog"/> holding <see cref="User.uiWeapon"/>,
/// reset to the items in use each time the shop opens.
/// </summary>
public class PopupSelectFrog : Popup
{
    public enum Tab
    {
        Frog = 0,
        Weapon = 1,
    }

    public Tab tab;
    public Text? txtUsingFrogName;
    public FrogPreview? frogPreview;
    public Text? txtUsingFrogDescription;

    /// <summary>The lit stars, left to right.</summary>
    public List<SceneObject> stars = new();

    public Text? txtFrogTab;
    public Button? btnFrogTab;
    public Template? frogCellTemplate;
    public List<FrogCellView> frogCellViews = new();
    public Text? txtWeaponTab;
    public Button? btnWeaponTab;
    public Template? weaponCellTemplate;
    public List<WeaponCellView> weaponCellViews = new();

    /// <summary>Holds the cards; its layout places them.</summary>
    public LayoutGroup? cellParent;

    /// <summary>Label colour of the tab not shown.</summary>
    public Color32 dimTextTabColor = new(120, 140, 120, 255);

    private readonly Action<ItemID> changeModel;
    private readonly Action frogTabClicked;
    private readonly Action weaponTabClicked;

    public PopupSelectFrog()
    {
        changeModel = ChangeModel;
        frogTabClicked = () => OnTabClicked(Tab.Frog);
        weaponTabClicked = () => OnTabClicked(Tab.Weapon);
    }

    public override void OnShow()
    {
        base.OnShow();
        var user = User.Instance;
        user.uiFrog = user.usingFrog;
        user.uiWeapon = user.usingWeapon;
        Bind(btnFrogTab, frogTabClicked);
        Bind(btnWeaponTab, weaponTabClicked);
        ShowTab();
        Follow(GameEvent.ChangeUsingFrog);
        Follow(GameEvent.ChangeUiFrog);
        Follow(GameEvent.ChangeUsingWeapon);
        Follow(GameEvent.ChangeUiWeapon);
    }

    /// <summary>The model, then the cards of the tab from the top; the tab buttons show which one is up.</summary>
    public void ShowTab()
    {
        ShowFrogModel();
        ClearCells();
        var scroll = cellParent?.GetComponentInParent<ScrollView>();
        if (scroll != null) scroll.scrollPosition = Vector2.Zero;
        bool weapons = tab == Tab.Weapon;
        SetTabLook(btnFrogTab, txtFrogTab, !weapons);
        SetTabLook(btnWeaponTab, txtWeaponTab, weapons);
        if (weapons) ShowWeaponTab();
        else ShowFrogTab();
    }

    public void ShowFrogTab()
    {
        if (frogCellTemplate == null || cellParent == null) return;
        foreach (var data in FrogDataManager.Instance.frogDatas)
        {
            var cell = Content.Emit<FrogCellView>(frogCellTemplate);
            if (cell == null) continue;
            Place(cell);
            cell.SetData(data, AdLocation.FrogShop, null, true, false, false);
            frogCellViews.Add(cell);
        }
        cellParent.Rebuild();
    }

    public void ShowWeaponTab()
    {
        if (weaponCellTemplate == null || cellParent == null) return;
        foreach (var data in WeaponDataManager.Instance.weaponDatas)
        {
            var cell = Content.Emit<WeaponCellView>(weaponCellTemplate);
            if (cell == null) continue;
            Place(cell);
            cell.SetData(data, AdLocation.WeaponShop, null, true, false, false);
            weaponCellViews.Add(cell);
        }
        cellParent.Rebuild();
    }

    /// <summary>The shown frog holding the shown weapon; the texts and stars are the tab's item.</summary>
    public void ShowFrogModel()
    {
        var user = User.Instance;
        var frog = FrogDataManager.Instance.Get(user.uiFrog);
        var weapon = WeaponDataManager.Instance.Get(user.uiWeapon);
        string name, description;
        int star;
        if (tab == Tab.Weapon)
        {
            name = weapon?.weaponName ?? "";
            description = weapon?.description ?? "";
            star = weapon?.star ?? 0;
        }
        else
        {
            name = frog?.frogName ?? "";
            description = frog?.frogDescription ?? "";
            star = frog?.star ?? 0;
        }
        if (txtUsingFrogName != null) txtUsingFrogName.text = name;
        if (txtUsingFrogDescription != null)
        {
            txtUsingFrogDescription.gameObject.SetActive(true);
            txtUsingFrogDescription.text = description;
        }
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i < star);
        var clip = weapon != null && weapon.weaponPosition != WeaponPosition.Left ? AnimationClipName.Idle_Right : AnimationClipName.Idle_Left;
        frogPreview?.Init(user.uiFrog, user.uiWeapon, clip, true);
    }

    public void ChangeModel(ItemID id) => ShowFrogModel();

    /// <summary>Every card back to its pool.</summary>
    public void ClearCells()
    {
        foreach (var cell in frogCellViews) cell.Kill();
        foreach (var cell in weaponCellViews) cell.Kill();
        frogCellViews.Clear();
        weaponCellViews.Clear();
    }

    public override void Close()
    {
        base.Close();
        ClearCells();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameEvent.ChangeUsingFrog.RemoveListener(changeModel);
        GameEvent.ChangeUiFrog.RemoveListener(changeModel);
        GameEvent.ChangeUsingWeapon.RemoveListener(changeModel);
        GameEvent.ChangeUiWeapon.RemoveListener(changeModel);
    }

    private void OnTabClicked(Tab clicked)
    {
        AudioAssistant.PlaySound("BtnClick");
        tab = clicked;
        ShowTab();
    }

    private void Place(UnlockCellView cell)
    {
        var t = cell.transform;
        t.SetParent(cellParent!.transform, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
    }

    private void Follow(Event<ItemID> e)
    {
        e.RemoveListener(changeModel);
        e.AddListener(changeModel);
    }

    /// <summary>The tab shown has a white button and label; the other a clear button and a dim label.</summary>
    private void SetTabLook(Button? button, Text? label, bool shown)
    {
        if (button?.targetGraphic is { } graphic) graphic.color = shown ? UiBuild.White : UiBuild.Clear;
        if (label != null) label.color = shown ? UiBuild.White : dimTextTabColor;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
