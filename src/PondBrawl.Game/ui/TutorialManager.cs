using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>
/// The first match's guide. It stages the player's frog and an unarmed opponent in the middle of the arena, shows
/// one numbered dialog per step and moves on when the player taps continue (step 0), steers with the stick (step 1)
/// and presses jump (step 2); at step 3 it marks the tutorial done, lets the arena bring the bots in and hands the
/// match over to play. While it runs the match controller stands in <see cref="GameState.Tut"/>.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    /// <summary>The step loop stops once <see cref="step"/> is past this.</summary>
    public const int MaxStep = 4;

    /// <summary>The step whose set-up hands the match over; the step loop ends after it.</summary>
    public const int LastStep = 3;

    public static readonly Vector3 PlayerStart = new(-1.5f, 0f, 0f);
    public static readonly Vector3 EnemyStart = new(1.5f, 0f, 0f);
    public const float PlayerYaw = 90f;
    public const float EnemyYaw = -180f;

    /// <summary>The camera's place while the two frogs are introduced.</summary>
    public static readonly Vector3 CloseUpCamera = new(0f, 3f, -3.4f);

    public const float CameraSeconds = 1f;
    public const float StageDelay = 1f;
    public const float SpawnDelay = 1.2f;

    /// <summary>Game seconds between the last step and the match's start, the bots already on their way.</summary>
    public const float HandOverDelay = 2f;

    /// <summary>How near a path point the frog counts as standing on it.</summary>
    public const float ArriveDistance = 0.25f;

    public static readonly Color32 FightColor = new(255, 255, 255, 255);

    /// <summary>The dimming under the HUD, on while the tutorial runs.</summary>
    public Image? bg;

    /// <summary>One dialog per step, by step number.</summary>
    public List<SceneObject> dialogs = new();

    /// <summary>Step 0's continue button.</summary>
    public Button? btnContinue;

    /// <summary>The points the player's frog walks through in step 0, round and round.</summary>
    public List<Vector3> playerMovePath = new();

    /// <summary>The next path point, taken modulo the path's length.</summary>
    public int curPath;

    public int step;

    /// <summary>The step whose set-up has run; -1 before the first.</summary>
    public int prevStep = -1;

    public MainCharactor? player;

    /// <summary>The navigation module the player's frog walks step 0's path with.</summary>
    public CharactorNavigator? playerAgent;

    public CharactorAnimation? playerAnim;
    public CharactorDie? playerDie;
    public CharactorWeapon? playerWeapon;
    public CharactorInput? playerInput;
    public MainCharactor? enemy;
    public CharactorAnimation? enemyAnim;
    public CharactorDie? enemyDie;
    public CharactorWeapon? enemyWeapon;

    /// <summary>The camera's match place, taken at the start and gone back to in step 1.</summary>
    public Vector3 cameraPos;

    private readonly Action onContinue;
    private readonly Action<Vector3> onMoveJoystick;
    private readonly Action onSpeedJoystick;
    private Routine? routine;
    private bool standing;

    // what the staging put on the player's frog, taken off again when its path is given up
    private CharactorNavigator? addedNavigator;
    private NavMeshAgent? addedAgent;

    public TutorialManager()
    {
        onContinue = OnContinue;
        onMoveJoystick = OnMoveJoystick;
        onSpeedJoystick = OnSpeedJoystick;
    }

    /// <summary>Whether the tutorial shows the joysticks now, though the match does not play yet.</summary>
    public bool joysticksShown { get; private set; }

    /// <summary>Starts the tutorial: the dimming on, the first step, the continue button wired, the staging.</summary>
    public void Show()
    {
        if (bg != null) bg.enabled = true;
        prevStep = -1;
        curPath = 0;
        step = 0;
        standing = false;
        ShowDialog(-1);
        if (btnContinue != null)
        {
            btnContinue.onClick.RemoveAllListeners();
            btnContinue.onClick.AddListener(onContinue);
        }
        StopCoroutine(routine);
        routine = StartCoroutine(IE_Tut());
    }

    /// <summary>The staging, then once a frame every step reached is set up in order and the current one runs.</summary>
    private IEnumerator IE_Tut()
    {
        var arena = GameManager.Instance?.curMap;
        MapArena.SetupCamPos(Vector3.Zero);
        var cam = GameCamera;
        if (cam != null) cameraPos = cam.position;
        yield return WaitCache.Get(StageDelay);

        if (arena == null || !StagePlayer(arena))
        {
            Log.Error("The tutorial has no arena or player frog to stage; the match is handed over at once.");
            End();
            yield break;
        }
        StageEnemy(arena);
        yield return WaitCache.Get(SpawnDelay);

        playerAnim?.Idle();
        enemyAnim?.Idle();
        cam?.TweenMove(CloseUpCamera, CameraSeconds);
        yield return WaitCache.Get(CameraSeconds);

        while (true)
        {
            // several triggers in one frame: every step passed is set up, in order, in this frame
            while (prevStep < step)
            {
                int next = prevStep + 1;
                if (next > MaxStep) yield break;
                StartStep(next);
                prevStep = next;
                if (next >= LastStep) yield break;
            }
            DoStep(step);
            yield return null;
        }
    }

    /// <summary>The player's frog at its mark, turned to the opponent, with a navigation module and its triggers.</summary>
    private bool StagePlayer(MapArena arena)
    {
        player = arena.SpawnPlayer(PlayerStart, true);
        if (player == null) return false;
        player.transform.rotation = MathUtil.Euler(0f, PlayerYaw, 0f);

        var frog = player.gameObject;
        addedAgent = frog.GetComponent<NavMeshAgent>() == null ? FrogWiring.Agent(frog) : null;
        playerAgent = frog.GetComponent<CharactorNavigator>();
        if (playerAgent == null) playerAgent = addedNavigator = frog.AddComponent<CharactorNavigator>();
        playerAgent.root = player;
        playerAgent.dataSave = player.dataSave;
        playerAgent.data = player.data;
        playerAgent.BaseInit();

        playerAnim = player.GetModule<CharactorAnimation>();
        playerDie = player.GetModule<CharactorDie>();
        playerWeapon = player.GetModule<CharactorWeapon>();
        playerInput = player.GetModule<CharactorInput>();
        if (playerDie != null) playerDie.canDie = true;
        playerWeapon?.ActiveWeapon(true);
        if (playerInput != null)
        {
            playerInput.OnInputPosChange.RemoveListener(onMoveJoystick);
            playerInput.OnInputPosChange.AddListener(onMoveJoystick);
            playerInput.OnInputJumpChange.RemoveListener(onSpeedJoystick);
            playerInput.OnInputJumpChange.AddListener(onSpeedJoystick);
        }
        return true;
    }

    /// <summary>The opponent at its mark, facing the camera, killable and without its weapon.</summary>
    private void StageEnemy(MapArena arena)
    {
        enemy = arena.SpawnEnemyAtPos(EnemyStart, true);
        if (enemy == null) return;
        enemy.transform.rotation = MathUtil.Euler(0f, EnemyYaw, 0f);
        enemyAnim = enemy.GetModule<CharactorAnimation>();
        enemyDie = enemy.GetModule<CharactorDie>();
        enemyWeapon = enemy.GetModule<CharactorWeapon>();
        if (enemyDie != null) enemyDie.canDie = true;
        enemyWeapon?.DetachWeapon();
    }

    /// <summary>The set-up of <paramref name="s"/>: its dialog, the controls it shows, what the frogs do.</summary>
    public void StartStep(int s)
    {
        ShowDialog(s);
        switch (s)
        {
            case 0:
                ShowControls(false, null, null);
                ShowContinue(true);
                standing = false;
                WalkToNext();
                break;
            case 1:
                ShowControls(true, true, false);
                ShowContinue(false);
                HandOverPlayer();
                RemoveEnemy();
                playerAnim?.Idle();
                break;
            case 2:
                ShowControls(true, true, true);
                ShowContinue(false);
                player?.ChangeState(State.Move, State.None, null, null);
                break;
            case 3:
                ShowControls(true, null, null);
                ShowContinue(false);
                End();
                break;
        }
    }

    /// <summary>The current step's frame: in step 0 the frog goes on to the next path point once it reached one.</summary>
    public void DoStep(int s)
    {
        if (s != 0 || playerAgent == null || !playerAgent.IsReachDestination()) return;
        WalkToNext();
    }

    /// <summary>Shows dialog <paramref name="s"/> only (none for a step without one).</summary>
    public void ShowDialog(int s)
    {
        for (int i = 0; i < dialogs.Count; i++) dialogs[i]?.SetActive(i == s);
    }

    /// <summary>The tutorial is done: saved in the profile, the bots on their way, the match handed over shortly.</summary>
    public void End()
    {
        if (bg != null) bg.enabled = false;
        if (player != null) player.isTut = false;
        User.Instance.TutCompleted = true;
        StartCoroutine(IE_HideDialog());
    }

    /// <summary>The bots start coming; two seconds later the dialogs go, the match plays and "FIGHT" shows.</summary>
    private IEnumerator IE_HideDialog()
    {
        GameManager.Instance?.curMap?.StartGameAfterTut(true);
        yield return WaitCache.Get(HandOverDelay);
        ShowDialog(-1);
        joysticksShown = false;
        var manager = GameManager.Instance;
        if (manager != null) manager.gameState = GameState.Playing;
        AudioAssistant.PlaySound("GO");
        FxClaimItem.Instance?.Ready("FIGHT", FightColor);
    }

    /// <summary>The continue button: step 0 is done.</summary>
    public void OnContinue()
    {
        AudioAssistant.PlaySound("BtnClick");
        ShowContinue(false);
        step++;
    }

    /// <summary>The player's first steering: once only.</summary>
    public void OnMoveJoystick(Vector3 pos)
    {
        playerInput?.OnInputPosChange.RemoveListener(onMoveJoystick);
        step++;
    }

    /// <summary>The player's first jump press: once only.</summary>
    public void OnSpeedJoystick()
    {
        playerInput?.OnInputJumpChange.RemoveListener(onSpeedJoystick);
        step++;
    }

    /// <summary>
    /// Step 1 for the player's frog: out of tutorial mode, its path given up (the navigation module and its agent
    /// leave the frog), started as at a match's start, the camera back to its match place.
    /// </summary>
    private void HandOverPlayer()
    {
        if (player == null) return;
        player.isTut = false;
        if (playerAgent != null)
        {
            playerAgent.Navigator_Stop();
            if (playerAgent.col != null) playerAgent.col.enabled = true;
        }
        DropNavigator();
        player.ChangeState(State.Start, State.None, null, null);
        GameCamera?.TweenMove(cameraPos, CameraSeconds);
    }

    /// <summary>The opponent dies and leaves in a puff.</summary>
    private void RemoveEnemy()
    {
        if (enemy == null) return;
        var pos = enemy.transform.position;
        enemy.ChangeState(State.Die, State.None, null, null);
        enemy.Kill();
        FxItem.Emit(ItemID.Fx_Die, pos, Quaternion.Identity);
        enemy = null;
        enemyAnim = null;
        enemyDie = null;
        enemyWeapon = null;
    }

    /// <summary>Sends the frog to the next path point not under it; with none left (a one-point path) it stands.</summary>
    private void WalkToNext()
    {
        int n = playerMovePath.Count;
        if (n == 0 || playerAgent == null || player == null) return;
        var at = player.transform.position;
        for (int tries = 0; tries < n; tries++)
        {
            var target = playerMovePath[curPath % n];
            curPath = (curPath + 1) % n;
            var gap = target - at;
            gap.Y = 0f;
            if (gap.Length() <= ArriveDistance) continue;
            standing = false;
            playerAgent.SetDestination(target);
            playerAnim?.Move();
            return;
        }
        if (standing) return;
        standing = true;
        playerAnim?.Idle();
    }

    /// <summary>The joystick area and, where given, the stick's and the button's groups shown or hidden.</summary>
    private void ShowControls(bool area, bool? move, bool? jump)
    {
        var manager = GameManager.Instance;
        joysticksShown = area;
        if (manager == null) return;
        manager.joystick?.SetActive(area);
        if (move is bool showMove) manager.moveJoystick?.gameObject.SetActive(showMove);
        if (jump is bool showJump) manager.jumpJoystick?.gameObject.SetActive(showJump);
    }

    private void ShowContinue(bool visible) => btnContinue?.gameObject.SetActive(visible);

    /// <summary>The navigation module and its agent leave the player's frog, which walks by the stick from now on.</summary>
    private void DropNavigator()
    {
        if (addedNavigator.IsAlive()) SceneObject.Destroy(addedNavigator);
        if (addedAgent.IsAlive()) SceneObject.Destroy(addedAgent);
        addedNavigator = null;
        addedAgent = null;
        playerAgent = null;
    }

    private void StopListening()
    {
        if (playerInput == null) return;
        playerInput.OnInputPosChange.RemoveListener(onMoveJoystick);
        playerInput.OnInputJumpChange.RemoveListener(onSpeedJoystick);
    }

    private static Transform? GameCamera
    {
        get
        {
            var cam = BaseScene.Instance?.GameCamera;
            return cam.IsAlive() ? cam!.transform : null;
        }
    }

    /// <summary>A tutorial left half way (the scene closing) leaves nothing on the pooled player's frog.</summary>
    protected override void OnDisable()
    {
        StopListening();
        DropNavigator();
    }
}
