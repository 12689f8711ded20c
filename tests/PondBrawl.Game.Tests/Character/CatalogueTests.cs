/*
 * Checks the frog and weapon catalogues: their contents and order, lookup by id, and the value
 * ranges that the frogs' and weapons' rules need. Nearly all of it runs against the real data
 * inside a FrogHost; the sort test builds its own small catalogue instead. AssertFires holds the
 * shared rules for a skill record and is applied to frogs and weapons alike.
 */
using Velo.Core;

namespace PondBrawl.Game.Tests.Character;

public class CatalogueTests
{
    [Fact]
    public void Both_catalogues_hold_every_kind_once_stored_in_stable_star_order()
    {
        using var host = new FrogHost();
        var frogs = FrogDataManager.Instance;
        var weapons = WeaponDataManager.Instance;

        // Both sides are sorted by id, so a missing or doubled entry makes the sequences differ
        // whatever the stored order is.
        Assert.Equal(ItemType.frogs.OrderBy(f => f), frogs.frogDatas.Select(f => f.frogID).OrderBy(f => f));
        Assert.Equal(ItemType.weapons.OrderBy(w => w), weapons.weaponDatas.Select(w => w.id).OrderBy(w => w));
        var frogOrder = frogs.frogDatas.Select(f => f.frogID).ToList();
        var weaponOrder = weapons.weaponDatas.Select(w => w.id).ToList();
        // Sorting again must change nothing, which holds only if the data is already stored by
        // star and ties keep their places.
        frogs.OnValidate();
        weapons.OnValidate();
        Assert.Equal(frogOrder, frogs.frogDatas.Select(f => f.frogID));
        Assert.Equal(weaponOrder, weapons.weaponDatas.Select(w => w.id));
    }

    [Fact]
    public void The_edit_time_sort_keeps_equal_stars_in_their_order()
    {
        // Stars 3, 1, 3, 1 contain two ties. Poppy must stay before Teddy and Saw before Zombie,
        // which an unstable sort such as List.Sort does not guarantee.
        var catalogue = new FrogDataManager
        {
            frogDatas = new List<CharactorData_SO>
            {
                new() { frogID = ItemID.Saw, star = 3 }, new() { frogID = ItemID.Poppy, star = 1 },
                new() { frogID = ItemID.Zombie, star = 3 }, new() { frogID = ItemID.Teddy, star = 1 },
            },
        };

        catalogue.OnValidate();

        Assert.Equal(new[] { ItemID.Poppy, ItemID.Teddy, ItemID.Saw, ItemID.Zombie }, catalogue.frogDatas.Select(f => f.frogID));
    }

    [Fact]
    public void Get_finds_an_entry_by_id_and_nothing_for_an_id_outside_the_catalogue()
    {
        using var host = new FrogHost();

        var frank = FrogDataManager.Instance.Get(ItemID.Frank)!;
        var axe = WeaponDataManager.Instance.Get(ItemID.Dragon_Axe)!;

        Assert.Equal((ItemID.Frank, "Frank"), (frank.frogID, frank.frogName));
        Assert.Equal(ItemID.Dragon_Axe, axe.id);
        Assert.Equal(ItemID.Dragon_Axe.ToString(), WeaponDataManager.Instance.GetTemplate(ItemID.Dragon_Axe)!.name);
        // Get hands out the WeaponItem that sits on the template itself, so changing the result
        // would change the template.
        Assert.Same(axe, WeaponDataManager.Instance.GetTemplate(ItemID.Dragon_Axe)!.GetComponent<WeaponItem>());
        // Each id exists, but in the other catalogue: CayChoi is no frog and Teddy is no weapon.
        Assert.Null(FrogDataManager.Instance.Get(ItemID.CayChoi));
        Assert.Null(WeaponDataManager.Instance.Get(ItemID.Teddy));
    }

    [Fact]
    public void Every_frog_is_playable_dies_to_weapons_and_has_a_skill_its_rules_can_fire()
    {
        using var host = new FrogHost();

        Assert.All(FrogDataManager.Instance.frogDatas, frog =>
        {
            Assert.False(string.IsNullOrWhiteSpace(frog.frogName));
            Assert.False(string.IsNullOrWhiteSpace(frog.frogDescription));
            Assert.Contains(TagID.Bullet, frog.killTags);
            Assert.NotNull(frog.pointData);
            // A full stamina bar must pay for at least one jump.
            Assert.True(frog.moveSpeed.Value > 0f && frog.jumpSpeed.Value > 0f && frog.maxStamina.Value >= frog.jumpStamina.Value);
            // The sign carries the meaning: fast movement is a negative rate per second and
            // refilling a positive one.
            Assert.True(frog.staminaFastMovePerSecond.Value < 0f && frog.staminaFillPerSecond.Value > 0f);
            AssertFires(frog.skillData);
        });
        // A weapon may have no skill, so those with condition None are left out; a frog may not,
        // and None fails in AssertFires.
        Assert.All(WeaponDataManager.Instance.weaponDatas.Where(w => w.skillData.condition != SkillCondition.None), w => AssertFires(w.skillData));
    }

    /// <summary>A skill that has an effect under its condition (meal skills only change points or stamina).</summary>
    private static void AssertFires(SkillData skill)
    {
        Assert.NotEqual(SkillCondition.None, skill.condition);
        bool meal = skill.condition is SkillCondition.Eat_Food or SkillCondition.Eat_Bug or SkillCondition.Eat_Fruit;
        if (meal) Assert.Contains(skill.modifyStat, new[] { SkillModifyStat.Point, SkillModifyStat.Stamina });
        if (skill.condition is SkillCondition.Kill_Frog or SkillCondition.Combo_Kill) Assert.True(skill.require >= 1);
        if (skill.modifyStat is SkillModifyStat.Medal or SkillModifyStat.Gold) Assert.Equal(SkillModifyType.Add, skill.modifyType);
        // The condition on Add applies to all four stats. The cast drops the fraction, so an added
        // amount of 0.5 counts as 0 and fails.
        if (skill.modifyStat is SkillModifyStat.Point or SkillModifyStat.Stamina or SkillModifyStat.Medal or SkillModifyStat.Gold && skill.modifyType == SkillModifyType.Add)
            Assert.True((int)skill.modifyAmount != 0);
        // The factor's distance from 1 is truncated too: 1.5 leaves 0 and fails, while 2 leaves 1
        // and passes.
        if (skill.modifyStat == SkillModifyStat.Stamina && skill.modifyType == SkillModifyType.Mul) Assert.True((int)(skill.modifyAmount - 1f) != 0);
        if (skill.modifyStat == SkillModifyStat.Shiled) Assert.True(skill.modifyAmount > 0f);
    }

    [Fact]
    public void The_points_table_starts_at_zero_ascends_and_reaches_exactly_as_far_as_it_grows()
    {
        using var host = new FrogHost();
        var table = FrogDataManager.Instance.frogDatas[0].pointData!;
        var rows = table.pointDatas;

        Assert.Equal(0, rows[0].point);
        Assert.Equal(1f, rows[0].scale);
        // Both columns must rise strictly, so no two rows share a point threshold or a scale.
        for (int i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].point > rows[i - 1].point);
            Assert.True(rows[i].scale > rows[i - 1].scale);
        }
        Assert.All(rows, r => Assert.Equal(r.scale, r.jumpDistance));
        // The frogs share one table object, so the checks made on the first frog's table hold for
        // all of them.
        Assert.All(FrogDataManager.Instance.frogDatas, f => Assert.Same(table, f.pointData));
    }

    [Fact]
    public void The_profiles_unlock_lists_come_from_the_catalogues_frogs_first_in_catalogue_order()
    {
        using var host = new FrogHost();
        UserSeams.Catalogue = new CatalogueUnlocks();
        var user = User.Instance;
        user.Item[ItemID.Gold] = 0;

        var ads = user.CanUnlockAdsItem();

        var adFrogs = FrogDataManager.Instance.frogDatas.Where(f => f.unlockType == UnlockType.Ads).Select(f => f.frogID);
        var adWeapons = WeaponDataManager.Instance.weaponDatas.Where(w => w.unlockType == UnlockType.Ads).Select(w => w.id);
        Assert.Equal(adFrogs.Concat(adWeapons), ads);
        // With 0 gold nothing is on offer, while the ads list above is filled regardless of gold.
        Assert.Empty(user.CanUnlockGoldItem());

        user.Item[ItemID.Gold] = 600;
        Assert.Equal(new[] { ItemID.Chill_Boy, ItemID.Zombie, ItemID.GayBongChay, ItemID.CaiChao, ItemID.Novice_Axe }, user.CanUnlockGoldItem());
    }

    [Fact]
    public void A_weapon_template_carries_its_record_and_names_its_attack_sound()
    {
        using var host = new FrogHost();
        var record = WeaponDataManager.Instance.Get(ItemID.Hell_Axe)!;

        var copy = WeaponDataManager.Instance.GetTemplate(ItemID.Hell_Axe)!.Instantiate().GetComponent<WeaponItem>()!;

        Assert.Equal((record.weaponName, record.weaponPosition, record.rotateAngleUp, record.rotateAngleDown, record.rotateSpeed, record.star, record.requireGold),
            (copy.weaponName, copy.weaponPosition, copy.rotateAngleUp, copy.rotateAngleDown, copy.rotateSpeed, copy.star, copy.requireGold));
        // The comparison above would also pass if both sides had lost their data, so one concrete
        // value is pinned.
        Assert.Equal(WeaponPosition.Left, copy.weaponPosition);
        // The copy owns its skill record, so changing it leaves the catalogue's record untouched.
        Assert.NotSame(record.skillData, copy.skillData);
        Assert.Equal(new[] { "Attack" }, copy.GetSoundNames());
    }
}
