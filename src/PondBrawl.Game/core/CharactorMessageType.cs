namespace Velo.Core;

/// <summary>Routing classes of match messages (declared; no sender uses them).</summary>
public enum CharactorMessageType
{
    All = 0,
    AllCharactor = 1,
    OnlyPlayer = 2,
    AllEnemy = 3,
    GameManager = 4,
}
