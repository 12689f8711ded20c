using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.UI;

public class HudAllocationTests
{
    [Fact]
    public void A_running_match_HUD_allocates_nothing_a_frame_once_its_texts_were_seen()
    {
        using var t = new HudHost();
        t.Board.Init();
        var frogs = new List<MainCharactor> { t.SpawnPlayer() };
        for (int i = 0; i < 7; i++) frogs.Add(t.SpawnBot());
        for (int i = 0; i < frogs.Count; i++) frogs[i].transform.position = new Vector3(-9f + 2.5f * i, 0f, i % 2 == 0 ? 2f : 40f);
        var food = new SceneObject("SpecialFood");
        food.transform.position = new Vector3(-80f, 0f, 0f);
        Ostrel.GameCore.Content.Emit<ItemUI>((ItemUI?)null)!.SetData(ItemID.Fx_Weapon_Drop, food.transform);
        var d = t.Shared.playerData;
        d.maxStamina.Value = 10f;

        // a stretch of the match's last seconds: the clock runs down, frogs score, stamina comes and goes
        void Play()
        {
            t.Shared.playingTime.Value = 12f;
            for (int f = 0; f < 600; f++)
            {
                t.Shared.playingTime.Value -= Time.FixedStep;
                frogs[f % frogs.Count].data.point.Value = f / 3;
                d.stamina.Value = f % 10;
                t.Host.Step(1f / 60f);
                t.Host.UI.BuildDrawList();
            }
        }
        // twice: ranks keep changing, and the crowns' pools grow to the most crowns of a kind shown at once
        Play();
        Play();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(t.Host.Exceptions);
    }
}
