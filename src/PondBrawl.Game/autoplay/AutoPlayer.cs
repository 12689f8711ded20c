using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A built-in player that plays the game through the real controls, as a person would: once a frame, before the
/// host steps, it points, clicks and steers through the engine's input. It answers the tutorial's steps, presses the
/// menu's play button, answers every popup and advert, and in a match pushes the stick toward the nearest food or a clearly smaller frog and away
/// from the others close by, dashing now and then, steering round what it bumps into. Its choices come from its own seeded generator, so a run repeats.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between looks for something to click.</summary>
    public const int LookEvery = 10;

    /// <summary>Frames between choices of where to go.</summary>
    public const int AimEvery = 12;

    /// <summary>Chance, at each choice, of starting a dash.</summary>
    public const double DashChance = 0.06;

    public const int DashFrames = 40;

    /// <summary>Chance of taking a revive, a try or an advert's bonus when offered.</summary>
    public const double AcceptChance = 0.6;

    /// <summary>Smaller frogs within this reach are chased rather than food.</summary>
    public const float ChaseReach = 5f;

    /// <summary>A frog below this share of the player's size counts as smaller.</summary>
    public const float SmallerShare = 0.85f;

    /// <summary>Frogs not smaller within this reach are kept away from.</summary>
    public const float DangerReach = 5f;

    /// <summary>A frog that moved less than this over <see cref="StuckFrames"/> frames is stuck.</summary>
    public const float StuckDistance = 0.3f;

    public const int StuckFrames = 60;

    private static readonly string[] DefaultButtons = { "btnClaim", "btnPlay", "btnClose" };

    private readonly Random rolls;
    private readonly AutoClick click = new();
    private readonly AutoTutorial tutorial;
    private int frame;
    private MainCharactor? player;
    private Vector2 stick;
    private int dashLeft;
    private int detourLeft;
    private Vector3 stuckCheckAt;
    private int stuckFrame;

    private Popup? answered;
    private string? answer;

    public AutoPlayer(int seed)
    {
        rolls = new Random(seed ^ 0x5EED);
        tutorial = new AutoTutorial(rolls);
        MatchStandIns.reviveAnswer = AnswerRevive;
    }

    /// <summary>Starts the game on <paramref name="host"/> for the built-in player: it boots as usual, a new profile into the tutorial.</summary>
    public static AutoPlayer Start(GameHost host)
    {
        var player = new AutoPlayer(host.Options.Seed ?? 0);
        GameBoot.Start(host);
        return player;
    }

    /// <summary>One frame: finish a click under way, else answer the tutorial, else look for something to click, else play.</summary>
    public void BeforeStep(GameHost host)
    {
        frame++;
        var input = host.Input;
        if (click.Busy)
        {
            click.Step(input);
            Release(input);
            return;
        }
        if (tutorial.Step(host))
        {
            Release(input);
            return;
        }
        if (frame % LookEvery == 0 && LookForClick(host))
        {
            Release(input);
            return;
        }
        Play(input);
    }

    private bool AnswerRevive() => rolls.NextDouble() < AcceptChance;

    private static void Release(InputState input)
    {
        input.RawStick = Vector2.Zero;
        input.SetGamepadButton(GamepadButton.A, false);
    }

    // ---- clicks ----

    /// <summary>Finds a button a player would press now (an advert's close, a popup's answer, the menu's play) and starts clicking it.</summary>
    private bool LookForClick(GameHost host)
    {
        if (Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf) return false;
        var button = AdvertClose() ?? PopupAnswer() ?? MenuPlay();
        if (button == null || !AutoClick.Hittable(host, button, out var at)) return false;
        click.Begin(at);
        return true;
    }

    private static Button? AdvertClose()
    {
        if (AdNetwork.Current is not LocalAdNetwork { isShowing: true } network) return null;
        var close = network.View?.btnClose;
        return close != null && close.gameObject.activeInHierarchy ? close : null;
    }

    private Button? PopupAnswer()
    {
        var popups = PopupManager.Instance;
        if (popups == null) return null;
        var id = popups.showingPopup;
        if (id == PopupID.None || id == PopupID.PopupMatching || id == PopupID.PopupLoading) return null;
        var popup = popups.GetPopup(id);
        if (popup == null || popup.isClosing) return null;
        if (!ReferenceEquals(popup, answered))
        {
            answered = popup;
            answer = Choose(id);
        }
        var chosen = answer != null ? FindButton(popup.transform, answer) : null;
        if (Pressable(chosen)) return chosen;
        foreach (var name in DefaultButtons)
        {
            var button = FindButton(popup.transform, name);
            if (Pressable(button)) return button;
        }
        return null;
    }

    /// <summary>The answer to a popup, once per showing: take what is offered or turn it down, as a player might.</summary>
    private string? Choose(PopupID id)
    {
        bool take = rolls.NextDouble() < AcceptChance;
        return id switch
        {
            PopupID.PopupRevive => take ? "btnRevive" : "btnNoThank",
            PopupID.PopupTryNow => take ? "btnTry" : "btnClose",
            PopupID.PopupSpin => take ? "btnClaim" : "btnClose",
            PopupID.PopupOfflineGold => take ? "btnAds" : "btnClaim",
            PopupID.PopupEndGame => "btnPlay",
            _ => null,
        };
    }

    private static Button? MenuPlay() =>
        BaseScene.Instance is MenuScene { btnPlay: { } play } && !(PopupManager.Instance?.hasPopup() ?? false) ? play : null;

    private static bool Pressable(Button? button) =>
        button != null && button.gameObject.activeInHierarchy && button.IsInteractable();

    /// <summary>The first active button named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    private static Button? FindButton(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (child.name == name && child.gameObject.GetComponent<Button>() is { } button) return button;
            var below = FindButton(child, name);
            if (below != null) return below;
        }
        return null;
    }

    // ---- play ----

    /// <summary>Steers the player's frog while the match plays; hands off the controls otherwise.</summary>
    private void Play(InputState input)
    {
        if (GameManager.Instance?.gameState != GameState.Playing || !FindPlayer())
        {
            Release(input);
            return;
        }
        var at = player!.transform.position;
        if (frame % AimEvery == 0) Aim(at);
        CheckStuck(at);
        input.RawStick = stick;
        input.SetGamepadButton(GamepadButton.A, dashLeft > 0);
        if (dashLeft > 0) dashLeft--;
    }

    private bool FindPlayer()
    {
        if (player.IsAlive() && player!.gameObject.activeInHierarchy && !player.isEnemy && ILiveContent.all.Contains(player)) return true;
        player = null;
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is MainCharactor { isEnemy: false } frog && frog.gameObject.activeInHierarchy)
            {
                player = frog;
                stuckCheckAt = frog.transform.position;
                stuckFrame = frame;
                return true;
            }
        }
        return false;
    }

    /// <summary>Toward a smaller frog close by, else the nearest food; a dash now and then; a detour holds its course.</summary>
    private void Aim(Vector3 at)
    {
        if (detourLeft > 0) return;
        var way = Target(at, out var target) ? Flat(target - at) : Vector2.Zero;
        if (way.LengthSquared() > 1e-4f) way = Vector2.Normalize(way);
        way += Away(at);
        if (way.LengthSquared() > 1e-4f) stick = Vector2.Normalize(way);
        else if (stick == Vector2.Zero) stick = RandomDirection();
        if (dashLeft == 0 && rolls.NextDouble() < DashChance) dashLeft = DashFrames;
    }

    private bool Target(Vector3 at, out Vector3 target)
    {
        target = default;
        float mySize = player!.data.scale.Value;
        float best = float.PositiveInfinity;
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            float score;
            Vector3 p;
            switch (live[i])
            {
                case MainCharactor { isEnemy: true } frog when frog.gameObject.activeInHierarchy && Smaller(frog, mySize):
                    p = frog.transform.position;
                    score = Vector3.Distance(at, p);
                    if (score > ChaseReach) continue;
                    score *= 0.5f;
                    break;
                case Frog.Item { isAvailable: true } item when item is not WeaponItem:
                    p = item.transform.position;
                    score = Vector3.Distance(at, p);
                    break;
                default:
                    continue;
            }
            if (score >= best) continue;
            best = score;
            target = p;
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>A push away from every frog close by that is not smaller, stronger the closer it is.</summary>
    private Vector2 Away(Vector3 at)
    {
        float mySize = player!.data.scale.Value;
        var push = Vector2.Zero;
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not MainCharactor { isEnemy: true } frog || !frog.gameObject.activeInHierarchy) continue;
            if (Smaller(frog, mySize)) continue;
            var d = Flat(at - frog.transform.position);
            float distance = d.Length();
            if (distance >= DangerReach || distance < 1e-3f) continue;
            push += d / distance * (DangerReach - distance) / DangerReach * 3f;
        }
        return push;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A frog clearly smaller than <paramref name="mySize"/>: one worth chasing rather than keeping away from.</summary>
    private static bool Smaller(MainCharactor frog, float mySize) => frog.data.scale.Value < mySize * SmallerShare;

    /// <summary>A frog that has hardly moved for a second is against something: it heads off another way for a second.</summary>
    private void CheckStuck(Vector3 at)
    {
        if (detourLeft > 0)
        {
            detourLeft--;
            return;
        }
        if (frame - stuckFrame < StuckFrames) return;
        if (Vector3.Distance(at, stuckCheckAt) < StuckDistance)
        {
            stick = RandomDirection();
            detourLeft = StuckFrames;
        }
        stuckCheckAt = at;
        stuckFrame = frame;
    }

    private Vector2 RandomDirection()
    {
        double a = rolls.NextDouble() * Math.PI * 2.0;
        return new Vector2((float)Math.Cos(a), (float)Math.Sin(a));
    }
}
