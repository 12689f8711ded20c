using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The match controller of the game scene. So far it holds the match state, the camera parameters that the
/// frogs' camera and the arena's camera placement read, the bot counts of a match and the player's frog data.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>The player frog's data; the bots follow its points.</summary>
    public CharactorData_SO? playerData;

    /// <summary>Bots at match start by matches already played, the last entry repeating; the last is the most a match holds.</summary>
    public static readonly List<int> MaxEnemy = new() { 5, 6, 7, 9 };

    public const float DefaultCameraOffset = 4f;
    public const float DefaultCameraAngle = 40f;

    /// <summary>Gold the player earns per kill.</summary>
    public static int GoldPerKill = 10;

    /// <summary>Test switch: while set the player's frog cannot die.</summary>
    public static bool neverDie;

    /// <summary>Remaining match time in seconds.</summary>
    public FloatVariable? playingTime;

    /// <summary>The arena of this match.</summary>
    public MapArena? curMap;

    /// <summary>Camera distance parameter.</summary>
    public float cameraOffset = DefaultCameraOffset;

    /// <summary>Camera tilt below the horizon, degrees.</summary>
    public float cameraAngle = DefaultCameraAngle;

    private GameState _gameState = GameState.Wait;

    /// <summary>The match state; writing the value it already has does nothing.</summary>
    public GameState gameState
    {
        get => _gameState;
        set
        {
            if (value == _gameState) return;
            _gameState = value;
            Log.Info("+++++ game state " + value);
        }
    }

    static GameManager() => StaticState.Register(static () =>
    {
        GoldPerKill = 10;
        neverDie = false;
    });

    /// <summary>The running match's camera distance, or the default when there is no match controller.</summary>
    public static float CurrentCameraOffset => Instance is { } manager ? manager.cameraOffset : DefaultCameraOffset;

    /// <summary>The running match's camera tilt, or the default when there is no match controller.</summary>
    public static float CurrentCameraAngle => Instance is { } manager ? manager.cameraAngle : DefaultCameraAngle;
}
