/*
 * Boots the game into the match scene and checks that effects come back live under their own ids.
 */
using System.Numerics;
using Ostrel.GameCore;

namespace PondBrawl.Game.Tests.Scenes;

public class GameSceneEffectTests
{
    [Fact]
    public void The_match_scene_emits_every_effect_by_its_id()
    {
        using var t = new BootHost();
        t.RunUntilScene("GameScene");
        // The loop steps through consecutive enum values, so an ItemID placed between these two
        // bounds must have an effect too.
        for (var id = ItemID.Fx_Chem; id <= ItemID.Fx_Choang; id++)
        {
            var fx = FxItem.Emit(id, new Vector3(1f, 0f, 1f), Quaternion.Identity);
            Assert.True(fx != null && fx.id == id, "no effect for " + id);
            Assert.Contains(fx, ILiveContent.all);
        }
        Assert.IsType<WeaponDropFx>(ContentPoolable.Emit(ItemID.Fx_Weapon_Drop));
    }
}
