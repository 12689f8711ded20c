/*
 * Puts a FrogPreview on an empty object in the booted match scene and checks the skin, weapon and
 * animation it assembles. Init takes the frog, the weapon, the first animation and a flag that
 * chooses a pooled skin (true) or a fresh one (false), and releases what an earlier Init made.
 * PlayAnim then works on the skin and weapon now held.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class FrogPreviewTests
{
    /// <summary>
    /// The host must exist before this is called, as the object is created in the running game.
    /// </summary>
    private static FrogPreview Preview()
    {
        var obj = new SceneObject("Preview");
        return obj.AddComponent<FrogPreview>();
    }

    /// <summary>
    /// Takes the turn about the vertical axis relative to the parent, so the hand's own pose does
    /// not affect the result.
    /// </summary>
    private static float Yaw(Transform t) => MathUtil.ToEuler(t.localRotation).Y;

    /// <summary>
    /// The weapon decides the hand and the turn: CaiChao sits in the left hand at 270 degrees, the
    /// other two in the right at 40.
    /// </summary>
    [Theory]
    [InlineData(ItemID.Zombie, ItemID.Iron_Sword, false, 40f)]
    [InlineData(ItemID.Hunter, ItemID.CaiChao, true, 270f)]
    [InlineData(ItemID.Squidy, ItemID.BuaThor, false, 40f)]
    public void The_frog_kinds_skin_holds_the_weapon_in_the_hand_its_grip_needs(ItemID frog, ItemID weapon, bool leftHand, float yaw)
    {
        using var t = new EndGameHost();
        var preview = Preview();

        preview.Init(frog, weapon, AnimationClipName.Happy, false);
        t.Frames(2);

        var skin = preview.skin!;
        Assert.Equal(frog, skin.id);
        Assert.Same(preview.transform, skin.transform.parent);
        Assert.False(skin.objShield!.activeSelf);
        Assert.False(skin.objBossFx!.activeSelf);
        Assert.Equal(weapon, preview.weapon!.id);
        Assert.Same(leftHand ? skin.leftWeaponTf : skin.rightWeaponTf, preview.weapon.transform.parent);
        Assert.Equal(yaw, Yaw(preview.weapon.transform), 1);
        Assert.Same(preview.aniOverrideController, preview.animController!.runtimeAnimatorController);
        Assert.Equal("Happy", preview.animController.GetCurrentAnimatorStateInfo(0).name);
    }

    /// <summary>
    /// The frog is the same in each case, so the attack state depends on the weapon alone. It plays
    /// on AttackLayer, not on layer 0, where the other tests look for the body's animation.
    /// </summary>
    [Theory]
    [InlineData(ItemID.BuaThor, "AttackDouble")]
    [InlineData(ItemID.Iron_Sword, "AttackRight")]
    [InlineData(ItemID.CaiChao, "AttackLeft")]
    public void Attack_swings_the_held_weapons_hand_on_the_arm_layer_and_the_length_is_the_clips(ItemID weapon, string state)
    {
        using var t = new EndGameHost();
        var preview = Preview();
        preview.Init(ItemID.Teddy, weapon, AnimationClipName.Idle_Right, true);

        float length = preview.PlayAnim(AnimationClipName.Attack);
        t.Frames(1);

        Assert.Equal(state, preview.animController!.GetCurrentAnimatorStateInfo(AnimationLayer.AttackLayer).name);
        // The override controller is looked up by state name, so the returned length must be that
        // of the clip in use for this very attack.
        Assert.Equal(preview.aniOverrideController![state]!.length, length);
        Assert.True(length > 0f);
    }

    [Fact]
    public void Each_init_gives_the_last_skin_and_weapon_back_and_a_fresh_skin_is_no_pool_copy()
    {
        using var t = new EndGameHost();
        var preview = Preview();
        preview.Init(ItemID.Teddy, ItemID.CayChoi, AnimationClipName.Happy, true);
        // Kept aside because the next Init makes preview.skin and preview.weapon point to new
        // objects.
        var pooled = preview.skin!;
        var firstWeapon = preview.weapon!;
        Assert.True(Pool.IsSpawned(pooled.gameObject));

        preview.Init(ItemID.Frank, ItemID.Golden_Sword, AnimationClipName.Sad, false);
        t.Frames(1);

        Assert.False(Pool.IsSpawned(pooled.gameObject), "the pooled skin went back");
        Assert.False(Pool.IsSpawned(firstWeapon.gameObject), "and so did the weapon");
        Assert.False(Pool.IsSpawned(preview.skin!.gameObject));
        // The weapon hangs from the skin's hand, so the preview's only direct child is the skin; a
        // second child would be an old skin left behind.
        Assert.Equal(1, preview.transform.childCount);
        Assert.Equal("Sad", preview.animController!.GetCurrentAnimatorStateInfo(0).name);

        var fresh = preview.skin;
        preview.Init(ItemID.Teddy, ItemID.CayChoi, AnimationClipName.Happy, true);
        t.Frames(1);
        Assert.False(fresh.IsAlive(), "a fresh copy is destroyed, not pooled");
        Assert.Equal(1, preview.transform.childCount);
    }

    [Fact]
    public void A_kind_or_weapon_that_cannot_be_made_shows_the_one_in_use()
    {
        using var t = new EndGameHost();
        var preview = Preview();

        // The two fall back separately: the frog to the player's usingFrog and the weapon to
        // usingWeapon.
        preview.Init(ItemID.Gold, ItemID.ConBo, AnimationClipName.Happy, false);

        Assert.Equal(EndGameHost.User.usingFrog, preview.skin!.id);
        Assert.Equal(EndGameHost.User.usingWeapon, preview.weapon!.id);
    }
}
