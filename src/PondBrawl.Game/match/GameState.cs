/// <summary>The match's state, owned by the match controller.</summary>
public enum GameState
{
    Wait = 0,
    Playing = 1,
    Pause = 2,
    PlayerDie = 3,
    Revive = 4,
    Win = 5,
    Lose = 6,
    Tut = 7,
    ShowingRevive = 8,
}
