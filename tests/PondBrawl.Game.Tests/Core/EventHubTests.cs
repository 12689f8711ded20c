/*
 * Checks how listeners join and leave the static GameEvent hub. The events are static and so
 * outlive a single test object, which is why the tests run inside a CoreHost and one of them looks
 * at what a following host finds.
 */
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class EventHubTests
{
    private sealed class Listener
    {
        public readonly List<CharactorMessageID> heard = new();
        public void OnMessage(CharactorMessageID id) => heard.Add(id);

        public void Subscribe()
        {
            // Removing first keeps one registration: the first call removes nothing, and later
            // calls take out the earlier entry before adding it again.
            GameEvent.OnAllCharactorMessage.RemoveListener(OnMessage);
            GameEvent.OnAllCharactorMessage.AddListener(OnMessage);
        }
    }

    [Fact]
    public void Remove_then_add_subscribes_once_however_often_it_runs()
    {
        using var host = new CoreHost();
        var listener = new Listener();
        listener.Subscribe();
        listener.Subscribe();
        listener.Subscribe();

        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.EndGame);

        Assert.Equal(new[] { CharactorMessageID.EndGame }, listener.heard);
    }

    [Fact]
    public void Clearing_the_hub_drops_every_event_s_listeners_and_a_new_host_starts_clear()
    {
        using (new CoreHost())
        {
            int calls = 0;
            GameEvent.OnItemChanged.AddListener((_, _) => calls++);
            GameEvent.OnJoystickPosChanged.AddListener(_ => calls++);
            GameEvent.OnAllEnemyMessage.AddListener(_ => calls++);
            GameEvent.ClearDelegates();
            GameEvent.OnItemChanged.Invoke(ItemID.Gold, 5);
            GameEvent.OnJoystickPosChanged.Invoke(true);
            GameEvent.OnAllEnemyMessage.Invoke(CharactorMessageID.EnemyDie);
            Assert.Equal(0, calls);

            // Left registered when the block ends, so the zero count under the next host shows
            // that a listener does not carry over between hosts.
            GameEvent.OnGameManagerMessage.AddListener(_ => calls++);
        }
        using var next = new CoreHost();
        Assert.Equal(0, GameEvent.OnGameManagerMessage.ListenerCount);
    }
}
