/*
 * Plays the first-launch tutorial through TutorialHost, from the staged opening scene to the
 * hand-over to a normal match and the start after it. Triggers such as continue, the stick and the
 * jump button raise the tutorial's step, and prevStep follows once that step has been set up, so
 * tests wait on prevStep before giving the next answer. Step 3 marks the tutorial as completed,
 * but the game state stays Tut until HandOverDelay has passed. Other tests cover odd timing,
 * quitting half way, popups and the built-in player.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.UI;

public class TutorialTests
{
    [Fact]
    public void A_first_launch_stages_the_player_and_an_unarmed_opponent_while_the_clock_stands()
    {
        using var t = new TutorialHost();
        Assert.Equal(GameState.Tut, t.Manager.gameState);
        Assert.True(t.Tutorial.bg!.enabled);
        t.RunUntilStep(0);

        var frogs = TutorialHost.Frogs();
        var player = Assert.Single(frogs, f => !f.isEnemy);
        var enemy = Assert.Single(frogs, f => f.isEnemy);
        Assert.True(player.isTut);
        Assert.True(enemy.isTut);
        Assert.Equal(TutorialManager.EnemyStart, enemy.transform.position);
        Assert.Null(enemy.GetModule<CharactorWeapon>()!.Weapon);
        Assert.NotNull(player.GetModule<CharactorWeapon>()!.Weapon);
        // Two frogs are live, but the shared character list must hold the player alone.
        Assert.Equal(new[] { player.gameObject }, t.Templates.Shared.charactorList.Items);
        Assert.True(t.Tutorial.dialogs[0].activeSelf);
        Assert.False(t.Manager.joystick!.activeSelf);
        var camera = BaseScene.Instance!.GameCamera!.transform.position;
        // Compared by distance with a small tolerance, since float positions need not match bit
        // for bit.
        Assert.True(Vector3.Distance(TutorialManager.CloseUpCamera, camera) < 1e-3f, "camera at " + camera);

        // the frog walks its path round the opponent, and the opponent is knocked down and gets up again
        var start = player.transform.position;
        t.Seconds(4f);
        // The path goes round the opponent and may bring the frog back near its start, so either
        // half a unit of distance or a changed path index counts as walking.
        Assert.True(Vector3.Distance(start, player.transform.position) > 0.5f || t.Tutorial.curPath != 1, "the frog should walk its path");
        Assert.Equal(60f, t.Clock.Value);
        // The staged scene runs on its own but must not advance the tutorial; only the player's
        // answer does.
        Assert.Equal(0, t.Tutorial.step);
    }

    [Fact]
    public void The_steps_follow_continue_the_stick_and_the_jump_button_and_hand_the_match_over()
    {
        using var t = new TutorialHost();
        t.RunUntilStep(0);
        t.Frames(10);
        t.Continue();
        // One frame is enough for the set-up that belongs to the raised step.
        t.Frames(1);

        Assert.Equal(1, t.Tutorial.prevStep);
        Assert.True(t.Tutorial.dialogs[1].activeSelf);
        Assert.False(t.Tutorial.dialogs[0].activeSelf);
        Assert.DoesNotContain(TutorialHost.Frogs(), f => f.isEnemy);
        Assert.True(t.Manager.joystick!.activeSelf);
        Assert.True(t.Manager.moveJoystick!.gameObject.activeSelf);
        Assert.False(t.Manager.jumpJoystick!.gameObject.activeSelf);
        Assert.False(t.Player.isTut);

        // the jump button is not there yet: neither its keys nor a press where it will be move the tutorial on
        t.HoldJumpKeys();
        // This reads step and not prevStep, so a wrongly accepted key would show at once, even
        // before its set-up.
        Assert.Equal(1, t.Tutorial.step);

        t.DragStick(new Vector2(60f, -40f));
        Assert.Equal(2, t.Tutorial.prevStep);
        Assert.True(t.Manager.jumpJoystick!.gameObject.activeSelf);
        Assert.Equal(State.Move, t.Player.GetModule<CharactorMove>()!.GetState());

        t.PressJump();
        Assert.Equal(3, t.Tutorial.prevStep);
        // Completion is recorded as soon as step 3 is set up, while the state below is still Tut,
        // so it does not depend on the hand-over.
        Assert.True(User.Instance.TutCompleted);
        Assert.False(t.Tutorial.bg!.enabled);
        Assert.Equal(GameState.Tut, t.Manager.gameState);

        // The extra tenth of a second puts the check safely past the delay despite frame rounding.
        t.Seconds(TutorialManager.HandOverDelay + 0.1f);
        Assert.Equal(GameState.Playing, t.Manager.gameState);
        Assert.All(t.Tutorial.dialogs, d => Assert.False(d.activeSelf));
        Assert.Contains(CharactorMessageID.StartGame, t.Broadcasts);
        float clock = t.Clock.Value;
        t.Seconds(1f);
        // The clock counts down; asking for 0.9 of the one second leaves room for rounding.
        Assert.True(t.Clock.Value < clock - 0.9f, "the clock should run once the match plays");
    }

    [Theory]
    [InlineData(0)] // continue, the stick and the jump button in one frame
    [InlineData(1)] // the stick and the jump button in one frame
    public void Several_triggers_in_one_frame_set_up_every_step_passed_in_order_within_that_frame(int from)
    {
        using var t = new TutorialHost();
        t.RunUntilStep(0);
        if (from == 1)
        {
            t.Continue();
            t.RunUntilStep(1);
        }
        var tutorial = t.Tutorial;

        // The handlers are called directly, with no frame between them, so all the triggers are
        // pending when the next frame runs.
        if (from == 0) tutorial.OnContinue();
        tutorial.OnMoveJoystick(Vector3.UnitX);
        tutorial.OnSpeedJoystick();
        t.Frames(1);

        // A single frame has to take prevStep through all the pending steps, from 0 or 1 up to 3.
        Assert.Equal(3, tutorial.prevStep);
        // step 1 ran: the opponent is gone and the player left the tutorial's mode before step 2 made it walk
        Assert.DoesNotContain(TutorialHost.Frogs(), f => f.isEnemy);
        Assert.Equal(State.Move, t.Player.GetModule<CharactorMove>()!.GetState());
        Assert.True(t.Player.GetModule<CharactorMove>()!.canMove);
        Assert.True(t.Manager.jumpJoystick!.gameObject.activeSelf);
        Assert.True(User.Instance.TutCompleted);
        Assert.True(tutorial.dialogs[3].activeSelf);
        // Each passed step must also have closed the dialog before it, which leaves only the last
        // one showing.
        Assert.Equal(1, tutorial.dialogs.Count(d => d.activeSelf));
    }

    [Fact]
    public void With_a_one_point_path_the_frog_walks_there_and_stands()
    {
        var point = new Vector3(-0.5f, 0f, 0.6f);
        // The callback runs after the host's first frame and before the player is staged, so the
        // shortened path is the one that gets walked.
        using var t = new TutorialHost(beforeStaging: tutorial =>
        {
            tutorial.playerMovePath.Clear();
            tutorial.playerMovePath.Add(point);
        });
        t.RunUntilStep(0);
        t.Seconds(3f);
        var player = t.Player;
        var at = player.transform.position;
        // Arrival is loose, within 0.3 units of the point; the later check is much tighter, 0.02,
        // but measured from where the frog actually stopped.
        Assert.True(Vector3.Distance(point, at) < 0.3f, "the frog should stand at the point, not at " + at);

        t.Seconds(2f);
        Assert.True(Vector3.Distance(at, player.transform.position) < 0.02f, "the frog should stay put");
        // no new walk is started at the point frame after frame (each would cross-fade the body again)
        Assert.False(player.GetModule<CharactorAnimation>()!.animator!.IsInTransition(0));
        Assert.Equal(0, t.Tutorial.step);
    }

    [Fact]
    public void After_step_3_the_stick_the_button_and_continue_change_nothing()
    {
        using var t = new TutorialHost();
        t.PlayThrough();
        var input = t.Player.GetModule<CharactorInput>()!;

        // The same inputs are given before and after the hand-over, because the tutorial could
        // wrongly react to them in either phase.
        t.DragStick(new Vector2(-50f, 30f));
        t.PressJump();
        t.Tutorial.OnContinue(); // the button is hidden; even a call does not reach past the last step's set-up
        t.Seconds(TutorialManager.HandOverDelay);
        t.DragStick(new Vector2(40f, 40f));
        t.PressJump();

        Assert.Equal(3, t.Tutorial.prevStep);
        // No runtime listeners may be left on the player's input events, so the tutorial has let
        // go of them and later input cannot reach its steps.
        Assert.Equal(0, input.OnInputPosChange.listeners.RuntimeCount);
        Assert.Equal(0, input.OnInputJumpChange.listeners.RuntimeCount);
        Assert.Equal(GameState.Playing, t.Manager.gameState);
    }

    [Fact]
    public void The_match_plays_two_seconds_after_the_last_step_with_the_fight_banner_and_one_start()
    {
        using var t = new TutorialHost();
        t.PlayThrough();
        // Drops what was broadcast during the steps, so the list can be compared with exactly one
        // StartGame.
        t.Broadcasts.Clear();

        // The two runs bracket the delay: 0.1 seconds before it nothing may have changed, and 0.1
        // seconds after it the match must be playing.
        t.Seconds(TutorialManager.HandOverDelay - 0.1f);
        Assert.Equal(GameState.Tut, t.Manager.gameState);
        Assert.Equal(60f, t.Clock.Value);
        Assert.True(t.Tutorial.dialogs[3].activeSelf);
        Assert.True(t.Manager.joystick!.activeSelf);

        t.Seconds(0.2f);
        Assert.Equal(GameState.Playing, t.Manager.gameState);
        Assert.Equal(new[] { CharactorMessageID.StartGame }, t.Broadcasts);
        Assert.Contains("FIGHT", t.Host.VisibleTexts());
        // The match record has to be marked as a tutorial match and carry the tutorial's own match
        // length.
        Assert.True(t.Manager.Record.tutorial);
        Assert.Equal(GameManager.playTimeTut, t.Manager.Record.matchLength);
    }

    [Fact]
    public void The_bots_come_five_seconds_after_the_last_step_then_the_first_match_s_five_from_the_match_s_players()
    {
        using var t = new TutorialHost();
        t.PlayThrough();

        // The bots' own waiting time comes on top of these five seconds, so none may be present
        // yet.
        t.Seconds(5f);
        Assert.DoesNotContain(TutorialHost.Frogs(), f => f.isEnemy);
        // each of the first four comes 0.5 to 2 seconds after the one before, the fifth 1 to 3 seconds (bots
        // killable in the first match may knock each other out meanwhile, so arrivals are counted)
        var seen = new HashSet<MainCharactor>();
        // Counted by comparing each poll with the one before. The seen set is replaced, not added
        // to, so a bot that was knocked out and comes back from the pool counts again: {a, b},
        // then {b}, then {a, b} gives three arrivals.
        int arrivals = 0;
        bool Arrived()
        {
            var bots = TutorialHost.Frogs().Where(f => f.isEnemy).ToList();
            arrivals += bots.Count(b => !seen.Contains(b));
            seen.Clear();
            seen.UnionWith(bots);
            return arrivals > 0;
        }
        // The first bot takes at most 2 seconds; the extra 0.1 is margin.
        t.RunUntil(Arrived, "the first bot", 2.1f);
        // Arrived stands first so that it runs on each poll and keeps the count right. The limit
        // is the longest total for all five, 4 x 2 + 3 = 11 seconds, plus 0.1.
        t.RunUntil(() => Arrived() && arrivals >= GameManager.MaxEnemy[0], "the first match's bots", 11.1f);
        Assert.Equal(GameManager.MaxEnemy[0], t.Manager.curMap!.botsAtStart);
        Assert.All(TutorialHost.Frogs(), f => Assert.False(f.isTut));
        // the first bot may be the opponent's pooled object: it comes as the next of the match's players all the same
        var roster = PopupMatching.playerInfos.Skip(1).Select(p => p.name).ToList();
        // Names are compared because the pooled object says nothing about which player it now
        // stands for.
        Assert.All(TutorialHost.Frogs().Where(f => f.isEnemy), b => Assert.Contains(b.data.playerName.Value, roster));
    }

    [Theory]
    [InlineData(true, "MenuScene")]
    [InlineData(false, "GameScene")] // quit before step 3: the tutorial runs again
    public void The_finished_tutorial_is_saved_in_the_profile_and_the_next_start_goes_to_the_menu(bool finish, string next)
    {
        // The folder is created here and passed in, so the first host does not own it and leaves
        // it in place for the second start.
        string dir = TempDataFolder.New();
        using (var t = new TutorialHost(dir))
        {
            t.RunUntilStep(0);
            t.Continue();
            t.RunUntilStep(1);
            t.DragStick(new Vector2(50f, 0f));
            if (finish) t.PressJump();
            t.Frames(2);
            // Pushes pending saves out to the file before the host goes, since the next start
            // reads only that file.
            SaveWriter.Flush();
        }
        using var boot = new PondBrawl.Game.Tests.Scenes.BootHost(dir);
        // The scene reached is itself the main check, as the start chooses it from the saved
        // profile.
        boot.RunUntilScene(next);
        Assert.Equal(finish, User.Instance.TutCompleted);
        if (!finish) Assert.Equal(GameState.Tut, GameManager.Instance!.gameState);
    }

    [Fact]
    public void A_popup_opened_and_closed_while_the_stick_is_taught_leaves_the_stick_shown()
    {
        using var t = new TutorialHost();
        t.RunUntilStep(0);
        t.Continue();
        t.RunUntilStep(1);

        t.Host.Click("Canvas/ui/btnSetting");
        t.Seconds(0.6f);
        // The popup must have hidden the stick first, otherwise finding it shown after closing
        // would prove nothing.
        Assert.False(t.Manager.joystick!.activeSelf);
        t.Host.Click("PopupManager/PopupSetting/Panel/btnClose");
        t.Seconds(0.8f);

        Assert.True(t.Manager.joystick!.activeSelf);
        t.DragStick(new Vector2(50f, 20f));
        // The drag must still be accepted, so the stick is working again and not merely visible.
        Assert.Equal(2, t.Tutorial.prevStep);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the window copies its own resting mouse into the input each frame, before the player's turn
    public void The_built_in_player_answers_each_step_with_the_on_screen_controls(bool restingMouseFed)
    {
        // as under --autoplay, the bot controller is to play the player's frog, but only once the match plays
        using var t = new TutorialHost(beforeStaging: _ => AutoPilot.Drive());
        var player = new AutoPlayer(7);
        var pressedAt = new List<int>();
        int frames = 0;
        // Stops after 60 * 40 = 2400 frames, 40 seconds of play, so a player that gets stuck fails
        // the check below instead of looping forever.
        while (t.Manager.gameState != GameState.Playing && frames++ < 60 * 40)
        {
            // Taken before the player's turn, so a step raised by its call or by the frame itself
            // is recorded under this frame.
            int before = t.Tutorial.step;
            // The release comes before the player's turn, as in the window, so the player has to
            // assert its press again each frame for a hold to last.
            if (restingMouseFed) t.Host.Input.SetButton(0, false);
            player.BeforeStep(t.Host);
            t.Host.Step(TutorialHost.Frame);
            if (t.Tutorial.step != before) pressedAt.Add(frames);
        }

        Assert.Equal(GameState.Playing, t.Manager.gameState);
        Assert.True(User.Instance.TutCompleted);
        // Three rises, one each to steps 1, 2 and 3; the pairing below then compares the two gaps
        // between them.
        Assert.Equal(3, pressedAt.Count);
        // each step read for a moment before it is answered, as a new player would
        Assert.All(pressedAt.Zip(pressedAt.Skip(1)), p => Assert.True(p.Second - p.First >= AutoTutorial.MinReadFrames));
        Assert.NotNull(t.Player.GetModule<EnemyController>());
        t.Seconds(0.5f);
        Assert.NotEqual(EnemyController.E_State.None, t.Player.GetModule<EnemyController>()!.curState);
    }

    [Fact]
    public void A_tutorial_left_half_way_leaves_the_pooled_player_frog_without_its_navigation()
    {
        using var t = new TutorialHost();
        t.RunUntilStep(0);
        var player = t.Player;
        // Makes sure the navigation was there during the tutorial, so that its absence later means
        // it was removed.
        Assert.NotNull(player.GetComponent<NavMeshAgent>());

        t.Host.Scenes.LoadScene("MenuScene");
        // A few frames let the scene change and the deferred removal of components finish.
        t.Frames(3);

        // The frog must be pooled and not destroyed; otherwise the missing components would only
        // reflect a dead object.
        Assert.True(player.IsAlive(), "the player's frog should wait in its pool for the next match");
        Assert.Null(player.GetComponent<NavMeshAgent>());
        Assert.Null(player.GetComponent<CharactorNavigator>());
        Assert.False(User.Instance.TutCompleted);
    }
}
