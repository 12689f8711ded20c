using PondBrawl.Engine;

/// <summary>What one finished match came to: how it was set up, how it ended and what it paid.</summary>
public sealed class MatchRecord
{
    /// <summary>Raised when a match scene sets its match up.</summary>
    public static Action<MatchRecord>? Started;

    /// <summary>Raised once per finished match, before the arena is cleared away.</summary>
    public static Action<MatchRecord>? Finished;

    /// <summary>Raised when the end screen is left, with <see cref="spinMultiplier"/> and <see cref="goldAfter"/> set.</summary>
    public static Action<MatchRecord>? Left;

    /// <summary>Matches the player had finished before this one.</summary>
    public int playCountBefore;

    /// <summary>The match was the tutorial's.</summary>
    public bool tutorial;

    public int map;

    /// <summary>The clock's length, seconds.</summary>
    public float matchLength;

    public int botsAtStart;
    public bool win;
    public MatchEndReason endReason;
    public bool revived;
    public int points;
    public int kills;
    public int bossKills;
    public int bonusMedal;

    /// <summary>The medals the end screen pays.</summary>
    public int medals;

    /// <summary>The gold earned in the match, the win bonus included.</summary>
    public int gold;

    /// <summary>The wheel's multiplier paid after the match; 0 when the wheel paid nothing or did not open.</summary>
    public int spinMultiplier;

    /// <summary>The profile's gold when the end screen was left.</summary>
    public int goldAfter;

    /// <summary>Seconds spent playing.</summary>
    public float matchTime;

    /// <summary>Frames from the game scene's start to the end of the match.</summary>
    public int frames;

    /// <summary>The frog the player played.</summary>
    public ItemID frog;

    /// <summary>The weapon the player's frog started with.</summary>
    public ItemID weapon;

    /// <summary>The strongest bot level of the match.</summary>
    public int maxBotLevel;

    /// <summary>The bot levels of the opponents prepared for the match, in the order the bots take them.</summary>
    public int[] botLevels = [];

    /// <summary>Times the player's frog died.</summary>
    public int deaths;

    static MatchRecord() => StaticState.Register(static () =>
    {
        Started = null;
        Finished = null;
        Left = null;
    });
}
