using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The match controller of the game scene: sets the match up when the scene starts, owns the match state, counts
/// the match clock down while playing, hears the frogs' reports, broadcasts the match phases to the frogs and the
/// arena, decides whether a dead player is offered a revive, and ends the match.
/// </summary>
public partial class GameManager : Singleton<GameManager>
{
    public const float DefaultCameraOffset = 4f;
    public const float DefaultCameraAngle = 40f;

    /// <summary>Match length once 3 matches have been played; also the reference length of the interstitial rule.</summary>
    public const float playTime = 75f;

    /// <summary>Match length of the first 3 matches and of the tutorial.</summary>
    public const float playTimeTut = 60f;

    /// <summary>Points the player needs for a revive offer; below it a lost match may show an interstitial.</summary>
    public const int minPointRevive = 100;

    /// <summary>Seconds of play (measured against <see cref="playTime"/>) after which a lost match may show an interstitial.</summary>
    public const int minPlayTimeShowInter = 10;

    /// <summary>Matches played from which the match lasts <see cref="playTime"/>.</summary>
    public const int LongMatchFrom = 3;

    /// <summary>Seconds left above which a dead player may be offered a revive.</summary>
    public const float MinTimeLeftRevive = 1f;

    /// <summary>Game seconds between the player's death and the revive offer.</summary>
    public const float ShowReviveDelay = 1.5f;

    /// <summary>Food pickups the arena keeps alive.</summary>
    public static int MaxFood = 30;

    /// <summary>Bots at match start by matches already played, the last entry repeating; the last is the most a match holds.</summary>
    public static readonly List<int> MaxEnemy = new() { 5, 6, 7, 9 };

    /// <summary>Gold the player earns per kill.</summary>
    public static int GoldPerKill = 10;

    /// <summary>Test switch: while set the player's frog cannot die.</summary>
    public static bool neverDie;

    /// <summary>The player frog's data; its points decide the revive and the interstitial, and the bots follow them.</summary>
    public CharactorData_SO? playerData;

    /// <summary>Parent of the spawned map arena.</summary>
    public Transform? staticTf;

    /// <summary>Parent of the arena's "Foods" and "Enemies" containers.</summary>
    public Transform? dynamicTf;

    /// <summary>Camera distance parameter.</summary>
    public float cameraOffset = DefaultCameraOffset;

    /// <summary>Camera tilt below the horizon, degrees.</summary>
    public float cameraAngle = DefaultCameraAngle;

    /// <summary>Remaining match time in seconds; shown by the HUD.</summary>
    public FloatVariable? playingTime;

    /// <summary>Seconds played so far in this match (in <see cref="GameState.Playing"/>).</summary>
    public float matchTime;

    /// <summary>Root of both on-screen joysticks; active only while playing.</summary>
    public SceneObject? joystick;

    public CanvasGroup? moveJoystick;
    public CanvasGroup? jumpJoystick;
    public VirtualJoystick? moveUJoystick;
    public VirtualJoystick? jumpUJoystick;

    private GameState _gameState = GameState.Wait;

    /// <summary>A revive has been offered in this match.</summary>
    public bool isRevived;

    /// <summary>The arena of this match.</summary>
    public MapArena? curMap;

    /// <summary>Real seconds between the end of the match and the end-of-match handling.</summary>
    public float reviveDelay = 1.5f;

    private readonly Action<CharactorMessageID> messageListener;
    private readonly Action<bool> joystickListener;

    public GameManager()
    {
        messageListener = OnMessageReceived;
        joystickListener = UpdateJoystickPos;
        endGame = OnEndGameAfterAdvert;
        startGame = StartMatch;
    }

    static GameManager() => StaticState.Register(static () =>
    {
        MaxFood = 30;
        GoldPerKill = 10;
        neverDie = false;
    });

    /// <summary>The match state; writing the value it already has does nothing, every change runs the entry actions.</summary>
    public GameState gameState
    {
        get => _gameState;
        set
        {
            if (value == _gameState) return;
            _gameState = value;
            OnEnterState(value);
        }
    }

    /// <summary>The running match's camera distance, or the default when there is no match controller.</summary>
    public static float CurrentCameraOffset => Instance is { } manager ? manager.cameraOffset : DefaultCameraOffset;

    /// <summary>The running match's camera tilt, or the default when there is no match controller.</summary>
    public static float CurrentCameraAngle => Instance is { } manager ? manager.cameraAngle : DefaultCameraAngle;

    /// <summary>Matches the player has finished.</summary>
    private static int PlayCount => User.Instance.Item[ItemID.PlayCount];

    private int PlayerPoint => playerData?.point.Value ?? 0;

    private float TimeLeft => playingTime?.Value ?? 0f;

    protected override void Start()
    {
        matchTime = 0f;
        UpdateJoystickPos(false);
        GameEvent.OnJoystickPosChanged.RemoveListener(joystickListener);
        GameEvent.OnJoystickPosChanged.AddListener(joystickListener);
        ShowJoysticks(false);
        isRevived = false;
        AdsManager.HideBanner();
        PointBoard.Instance?.Init();

        curMap = MapManager.SpawnRandomMap();
        if (curMap != null)
        {
            curMap.transform.SetParent(staticTf, false);
            curMap.transform.localPosition = System.Numerics.Vector3.Zero;
            curMap.Init(dynamicTf);
        }

        var tutorial = User.Instance.TutCompleted ? null : TutorialManager.Instance;
        if (tutorial != null)
        {
            SetPlayingTime(playTimeTut);
            BeginRecord();
            gameState = GameState.Tut;
            tutorial.Show();
        }
        else
        {
            if (!User.Instance.TutCompleted) Log.Warning("The game scene has no tutorial; the first match starts as any other.");
            SetPlayingTime(!User.Instance.TutCompleted || PlayCount < LongMatchFrom ? playTimeTut : playTime);
            BeginRecord();
            if (User.Instance.TutCompleted && PopupTryNow.CanShowStart()) StartCoroutine(IE_ShowTryNow());
            else StartMatch();
        }

        GameEvent.OnGameManagerMessage.RemoveListener(messageListener);
        GameEvent.OnGameManagerMessage.AddListener(messageListener);
    }

    /// <summary>The match clock: the frame's game time, so a match lasts its length at any frame rate.</summary>
    protected override void Update()
    {
        if (_gameState != GameState.Playing || Time.timeScale == 0f || playingTime == null) return;
        float dt = Time.deltaTime;
        playingTime.Value -= dt;
        if (playingTime.Value <= 0f) CheckEndGame();
        matchTime += dt;
    }

    protected override void OnDestroy()
    {
        GameEvent.OnGameManagerMessage.RemoveListener(messageListener);
        GameEvent.OnJoystickPosChanged.RemoveListener(joystickListener);
        base.OnDestroy();
    }

    /// <summary>Raises <paramref name="messageID"/> to every frog and the arena.</summary>
    public void SendMessage(CharactorMessageID messageID) => GameEvent.OnAllCharactorMessage.Invoke(messageID);

    /// <summary>
    /// The frogs' reports, ignored during the tutorial. A death counts only while playing: a player killed as the
    /// clock runs out has already been given the result.
    /// </summary>
    public void OnMessageReceived(CharactorMessageID messageID)
    {
        if (_gameState == GameState.Tut) return;
        switch (messageID)
        {
            case CharactorMessageID.StartGame:
                gameState = GameState.Playing;
                break;
            case CharactorMessageID.PlayerDie:
                if (_gameState == GameState.Playing) gameState = GameState.PlayerDie;
                break;
            case CharactorMessageID.Revive:
                gameState = GameState.Revive;
                break;
        }
    }

    /// <summary>Once the clock has run out while playing: the scoreboard's winner decides the result.</summary>
    public void CheckEndGame()
    {
        if (_gameState != GameState.Playing) return;
        var winner = PointBoard.Instance?.GetWinner();
        endReason = MatchEndReason.Clock;
        gameState = winner == null || winner.isEnemy ? GameState.Lose : GameState.Win;
    }

    /// <summary>Anchors the stick and the button on the sides the profile's setting gives them (the argument is not used).</summary>
    public void UpdateJoystickPos(bool p)
    {
        bool moveOnLeft = User.Instance.JoystickPos;
        if (moveUJoystick != null)
        {
            moveUJoystick.side = moveOnLeft ? JoystickSide.Left : JoystickSide.Right;
            moveUJoystick.RecomputeLayout();
        }
        if (jumpUJoystick != null)
        {
            jumpUJoystick.side = moveOnLeft ? JoystickSide.Right : JoystickSide.Left;
            jumpUJoystick.RecomputeLayout();
        }
    }

    /// <summary>The entry actions of a state, run on every change.</summary>
    private void OnEnterState(GameState state)
    {
        Log.Info("+++++ game state " + state);
        ShowJoysticks(state == GameState.Playing);
        switch (state)
        {
            case GameState.Playing:
                AdsManager.HideBanner();
                SendMessage(CharactorMessageID.StartGame);
                break;
            case GameState.PlayerDie:
                deaths++;
                SendMessage(CharactorMessageID.PlayerDie);
                if (CanRevive())
                {
                    gameState = GameState.ShowingRevive;
                    StartCoroutine(IE_ShowRevive());
                }
                else
                {
                    endReason = MatchEndReason.Death;
                    gameState = GameState.Lose;
                }
                break;
            case GameState.Revive:
                isRevived = true;
                revives++;
                gameState = GameState.Playing;
                SendMessage(CharactorMessageID.Revive);
                break;
            case GameState.Win:
            case GameState.Lose:
                SendMessage(CharactorMessageID.EndGame);
                StopAllCoroutines();
                StartCoroutine(IE_EndGame(state == GameState.Win));
                break;
        }
    }

    /// <summary>A revive is offered once a match, after the first match, with at least 100 points and more than a second left.</summary>
    public bool CanRevive() =>
        !isRevived && PlayCount >= 1 && PlayerPoint >= minPointRevive && TimeLeft > MinTimeLeftRevive;

    /// <summary>
    /// Whether a match that ended so tries an interstitial before the end screen: a win always; a loss when the
    /// player has fewer than 100 points and more than 10 seconds have gone, counted from 75 whatever the length.
    /// </summary>
    public static bool ShowsInterstitial(bool isWin, int point, float timeLeft) =>
        isWin || (point < minPointRevive && playTime - timeLeft > minPlayTimeShowInter);

    private IEnumerator IE_ShowRevive()
    {
        yield return WaitCache.Get(ShowReviveDelay);
        isRevived = true;
        OpenRevive();
    }

    private IEnumerator IE_EndGame(bool isWin)
    {
        yield return WaitCache.GetRealTime(reviveDelay);
        endedWin = isWin;
        if (ShowsInterstitial(isWin, PlayerPoint, TimeLeft)) AdsManager.TryToShowInterstitial(endGame, endGame);
        else OnEndGame(isWin);
    }

    /// <summary>Clears the arena away and opens the end-of-match screens.</summary>
    public void OnEndGame(bool isWin)
    {
        FinishRecord(isWin, endReason);
        BaseScene.CleanUp();
        OpenEndGame(isWin);
    }

    private void SetPlayingTime(float seconds)
    {
        if (playingTime != null) playingTime.Value = seconds;
    }

    private void ShowJoysticks(bool visible) => joystick?.SetActive(visible);
}
