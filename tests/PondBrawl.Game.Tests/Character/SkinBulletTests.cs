using Ostrel.GameCore;
using PondBrawl.Game.Tests.UI;

namespace PondBrawl.Game.Tests.Character;

/// <summary>Skins are pooled across scenes: one first made for the menu's preview, where no bullet is registered, fires in a match all the same.</summary>
public class SkinBulletTests
{
    [Fact]
    public void A_skin_the_menu_preview_made_fires_its_bullet_when_a_match_hands_it_out_again()
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        Assert.Contains(ILiveContent.all, l => l is CharactorSkin { id: ItemID.Teddy });

        t.Click("Canvas/btnPlay");
        t.RunUntil(() => t.Host.Scenes.ActiveScene.name == "GameScene", "the match scene");

        // hold several at once, so the one the preview gave back is among them
        var skins = Enumerable.Range(0, 4).Select(_ => ContentPoolable.EmitItem<CharactorSkin>(ItemID.Teddy)!).ToList();
        Assert.All(skins, skin => Assert.Equal("Bullet_Star_1", skin.Bullet?.name));
        Assert.Empty(t.Host.Exceptions);
    }
}
