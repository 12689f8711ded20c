/*
 * Holds the game's shared events as static fields, so any code can raise or listen without a
 * reference to the other side. Listeners would outlive a scene or host, which is why
 * ClearDelegates empties the events; GameStatics registers it as a reset.
 */
namespace Velo.Core;

/// <summary>The static event hub: item and selection changes, the joystick side and the match messages.</summary>
public sealed class GameEvent : Singleton<GameEvent>
{
    public static readonly Event<ItemID, int> OnItemChanged = new();
    public static readonly Event<ItemID> ChangeUsingFrog = new();
    public static readonly Event<ItemID> ChangeUiFrog = new();
    public static readonly Event<ItemID> ChangeUsingWeapon = new();
    public static readonly Event<ItemID> ChangeUiWeapon = new();
    public static readonly Event<bool> OnJoystickPosChanged = new();
    public static readonly Event<CharactorMessageID> OnGameManagerMessage = new();
    public static readonly Event<CharactorMessageID> OnAllCharactorMessage = new();
    public static readonly Event<CharactorMessageID> OnAllEnemyMessage = new();

    /// <summary>Drops every listener of the nine events (scene teardown).</summary>
    public static void ClearDelegates()
    {
        // The event objects themselves stay the same, so code holding one can subscribe again
        // afterwards. An event added above needs its own line here, or its listeners survive the
        // reset.
        OnItemChanged.RemoveAllListeners();
        ChangeUsingFrog.RemoveAllListeners();
        ChangeUiFrog.RemoveAllListeners();
        ChangeUsingWeapon.RemoveAllListeners();
        ChangeUiWeapon.RemoveAllListeners();
        OnJoystickPosChanged.RemoveAllListeners();
        OnGameManagerMessage.RemoveAllListeners();
        OnAllCharactorMessage.RemoveAllListeners();
        OnAllEnemyMessage.RemoveAllListeners();
    }
}
