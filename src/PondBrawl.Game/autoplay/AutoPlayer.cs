using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A built-in player that plays the game through the real controls, as a person would: once a frame, before the
/// host steps, it points and clicks through the engine's input. It answers the tutorial's steps as a new player
/// would, presses the menu's play button and answers every popup and advert; in a match the bot controller plays the player's frog at the autoplay's level, through the
/// stick and the jump button (<see cref="AutoPilot"/>). Its choices come from seeded generators, so a run repeats.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between looks for something to click.</summary>
    public const int LookEvery = 10;

    /// <summary>Chance of taking an advert's bonus in the other popups (those around a match are answered by <see cref="AutoplayAnswers"/>).</summary>
    public const double AcceptChance = 0.6;

    private static readonly string[] DefaultButtons = { "btnClaim", "btnPlay", "btnClose" };

    private readonly Random rolls;
    private readonly AutoClick click = new();
    private readonly AutoTutorial tutorial;
    private int frame;

    private Popup? answered;
    private string? answer;

    /// <summary>What it presses in the popups around a match.</summary>
    private readonly AutoplayAnswers answers;

    public AutoPlayer(int seed)
    {
        rolls = new Random(seed ^ 0x5EED);
        tutorial = new AutoTutorial(rolls);
        answers = new AutoplayAnswers(seed ^ 0xA45);
    }

    /// <summary>
    /// Starts the game on <paramref name="host"/> for the built-in player, whose frog plays at bot level
    /// <paramref name="level"/>: the given frog and weapon are owned and equipped, then the game boots as usual (a
    /// new profile into the tutorial).
    /// </summary>
    public static AutoPlayer Start(GameHost host, int level = AutoPilot.DefaultLevel, ItemID? frog = null, ItemID? weapon = null)
    {
        var player = new AutoPlayer(host.Options.Seed ?? 0);
        AutoPilot.Drive(level);
        var user = User.Instance;
        user.Load();
        if (frog is ItemID f) Equip(user, f);
        if (weapon is ItemID w) Equip(user, w);
        GameBoot.Start(host);
        return player;
    }

    /// <summary>Owns and equips a frog or a weapon: acquiring it equips it, an owned one is only equipped.</summary>
    private static void Equip(User user, ItemID item)
    {
        if (user.Item[item] <= 0) user.Item[item] = 1;
        else if (ItemType.IsFrog(item)) user.usingFrog = item;
        else user.usingWeapon = item;
    }

    /// <summary>One frame: finish a click under way, else answer the tutorial, else now and then look for something to click.</summary>
    public void BeforeStep(GameHost host)
    {
        frame++;
        if (click.Busy) click.Step(host.Input);
        else if (!tutorial.Step(host) && frame % LookEvery == 0) LookForClick(host);
    }

    // ---- clicks ----

    /// <summary>Finds a button a player would press now (an advert's close, a popup's answer, the menu's play) and starts clicking it.</summary>
    private void LookForClick(GameHost host)
    {
        if (Loader.IsShowing) return;
        var button = AdvertClose() ?? PopupAnswer() ?? MenuPlay();
        if (button == null || !AutoClick.Hittable(host, button, out var at)) return;
        click.Begin(at);
        answers.Pressed(button);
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
        if (AutoplayAnswers.Answers(popup)) return answers.Next();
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

    /// <summary>The answer to another popup, once per showing: take what is offered or turn it down, as a player might.</summary>
    private string? Choose(PopupID id)
    {
        bool take = rolls.NextDouble() < AcceptChance;
        return id switch
        {
            PopupID.PopupOfflineGold => take ? "btnAds" : "btnClaim",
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
}
