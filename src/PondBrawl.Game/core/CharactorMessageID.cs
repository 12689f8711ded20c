namespace Velo.Core;

/// <summary>Match messages between the match controller, the frogs and the arena.</summary>
public enum CharactorMessageID
{
    StartGame = 0,
    PlayerDie = 1,
    OneAlive = 2,
    EndGame = 3,
    Revive = 4,
    EnemyDie = 5,
}
