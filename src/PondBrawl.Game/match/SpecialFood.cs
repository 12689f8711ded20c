using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>A special food: eaten, it grants its skill instead of being counted. It lies on a stand, with a pointer on screen.</summary>
public class SpecialFood : FoodItem
{
    public const float StandScale = 0.5f;

    /// <summary>The skill granted to the frog that eats it.</summary>
    public SkillData skillData = new();

    private WeaponDropFx? weaponDropFx;
    private ItemUI? itemUI;

    /// <summary>Puts the food on a stand where it lies, and a pointer on screen that follows it.</summary>
    public void ShowFx()
    {
        var stand = ContentPoolable.EmitItem<WeaponDropFx>(ItemID.Fx_Weapon_Drop);
        if (stand != null)
        {
            weaponDropFx = stand;
            stand.transform.position = transform.position;
            stand.transform.localScale = new Vector3(StandScale);
            var point = stand.weaponTf != null ? stand.weaponTf : stand.transform;
            transform.SetParent(point, false);
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            transform.localScale = Vector3.One;
        }
        var marker = Content.GetTemplate(ItemID.ItemUI.ToString());
        if (marker?.GetComponent<ItemUI>() == null) return;
        itemUI = Content.Emit<ItemUI>(marker);
        itemUI?.SetData(id, transform);
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        if (itemUI != null)
        {
            itemUI.Kill();
            itemUI = null;
        }
        if (weaponDropFx != null)
        {
            weaponDropFx.Kill();
            weaponDropFx = null;
        }
    }
}
