/*
 * Drives the settings popup with real clicks, in a match and in the menu, and checks that a switch
 * changes the live profile, the profile file and the system behind it together. A test builds its
 * own HudHost, opens the popup, clicks a control under Panel and runs long enough for the knob's
 * slide to end before asserting. The helpers read the profile and the audio through static
 * instances, so they only work while such a host is up.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class SettingsTests
{
    private const string Panel = "PopupManager/PopupSetting/Panel/";

    private static void OpenSettings(HudHost t)
    {
        t.Host.Click("Canvas/ui/btnSetting");
        t.Run(0.6f);
        Assert.True(PopupManager.Instance!.IsPopupActive(PopupID.PopupSetting));
    }

    /// <summary>The switch's setting as the profile holds it, and as the system it drives has it now.</summary>
    private static (bool saved, bool applied) Setting(string name)
    {
        // The applied half is read from the driven system, not from a flag: music counts as on
        // while its source has volume, sound only while no source is at zero. Names other than
        // Vibrate and Music fall through to sound.
        var user = User.Instance;
        var assistant = AudioAssistant.main!;
        return name switch
        {
            "Vibrate" => (user.EnableVibrate, Haptics.Device.Enabled),
            "Music" => (user.EnableMusic, assistant.musicSource!.volume > 0f),
            _ => (user.EnableSound, assistant.soundSources.All(s => s.volume > 0f)),
        };
    }

    /// <summary>The profile as the file holds it.</summary>
    private static User FromFile()
    {
        // A new User filled by Load is read instead of User.Instance, so a change that was made in
        // memory but not written shows up as missing.
        var user = new User();
        user.Load();
        return user;
    }

    /// <summary>
    /// Names outside the three listed, such as the Control used below, read the joystick layout.
    /// </summary>
    private static bool InFile(string name) => name switch
    {
        "Vibrate" => FromFile().EnableVibrate,
        "Music" => FromFile().EnableMusic,
        "Sound" => FromFile().EnableSound,
        _ => FromFile().JoystickPos,
    };

    /// <summary>
    /// The end is picked from isOn, so this only proves that knob and state agree; callers assert
    /// isOn or the setting itself. It holds only once a slide has finished.
    /// </summary>
    private static void AssertKnobAtItsEnd(ToggleController toggle) =>
        Assert.Equal(toggle.isOn ? toggle.onPosX : toggle.offPosX, toggle.handleTransform!.anchoredPosition.X, 3);

    [Theory]
    [InlineData("Vibrate")]
    [InlineData("Music")]
    [InlineData("Sound")]
    public void A_switch_flips_its_setting_saves_it_and_applies_it_at_once(string name)
    {
        using var t = new HudHost();
        t.Run(1f); // the music has faded in
        OpenSettings(t);
        var toggle = t.Host.Find<ToggleController>(Panel + "btn" + name);
        var (before, applied) = Setting(name);
        Assert.True(before);
        // The switch must start on in the popup and in the system too, otherwise the click below
        // would not prove a change from on to off.
        Assert.Equal((true, true), (toggle.isOn, applied));

        t.Host.Click(Panel + "btn" + name);
        t.Run(0.6f);

        Assert.Equal((false, false), Setting(name));
        Assert.False(InFile(name));
        Assert.False(toggle.isOn);
        AssertKnobAtItsEnd(toggle);

        // The second click comes after the first slide has ended, so it counts and must bring all
        // three places back to on.
        t.Host.Click(Panel + "btn" + name);
        t.Run(0.6f);
        Assert.Equal((true, true), Setting(name));
        Assert.True(InFile(name));
    }

    [Fact]
    public void The_control_switch_swaps_the_joystick_layout_and_names_it()
    {
        using var t = new HudHost();
        OpenSettings(t);
        var text = t.Host.Find<Text>(Panel + "txtControl");
        Assert.Equal(PopupSetting.Control1, text.text);
        var heard = new List<bool>();
        // Added after the popup has opened, so the list holds only what the click raises; the test
        // expects exactly one event, carrying false.
        GameEvent.OnJoystickPosChanged.AddListener(heard.Add);

        t.Host.Click(Panel + "btnControl");
        t.Run(0.6f);

        Assert.False(User.Instance.JoystickPos);
        Assert.False(InFile("Control"));
        Assert.Equal(new[] { false }, heard);
        Assert.Equal(PopupSetting.Control2, text.text);
        AssertKnobAtItsEnd(t.Host.Find<ToggleController>(Panel + "btnControl"));
    }

    [Fact]
    public void Clicks_during_a_slide_are_absorbed_and_the_slide_runs_while_the_match_is_paused()
    {
        using var t = new HudHost();
        OpenSettings(t);
        // Game time stands still here, so the slide can only finish in the run below if it does
        // not depend on scaled time.
        Assert.Equal(0f, Time.timeScale);
        var toggle = t.Host.Find<ToggleController>(Panel + "btnMusic");
        int saves = 0;
        toggle.OnSwitched += _ => saves++;

        // No run separates the two clicks, so the second lands while the first slide is still
        // under way.
        t.Host.Click(Panel + "btnMusic");
        t.Host.Click(Panel + "btnMusic");
        Assert.True(toggle.switching);
        float halfWay = toggle.handleTransform!.anchoredPosition.X;
        // The music was on, so the knob is leaving onPosX; one unit of margin at both ends shows
        // it has left one and not reached the other.
        Assert.InRange(halfWay, toggle.offPosX + 1f, toggle.onPosX - 1f);
        t.Run(0.6f);

        // Had the second click counted, there would be two switches and the music would be on
        // again.
        Assert.Equal(1, saves);
        Assert.False(User.Instance.EnableMusic);
        AssertKnobAtItsEnd(toggle);
    }

    [Fact]
    public void The_popup_shows_the_version_and_opens_on_the_saved_switches()
    {
        using var t = new HudHost();
        // Set before the popup opens, because the switches take their positions from the profile
        // at opening.
        User.Instance.EnableSound = false;
        OpenSettings(t);

        Assert.Equal("v." + Application.version, t.Host.Find<Text>(Panel + "txtVersion").text);
        Assert.Matches(@"^v\.\d+\.\d+\.\d+$", t.Host.Find<Text>(Panel + "txtVersion").text);
        var sound = t.Host.Find<ToggleController>(Panel + "btnSound");
        Assert.False(sound.isOn);
        AssertKnobAtItsEnd(sound);
        Assert.Equal(0f, sound.onIcon!.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, t.Host.Find<ToggleController>(Panel + "btnMusic").onIcon!.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void Home_in_a_match_leaves_it_for_the_menu()
    {
        using var t = new HudHost();
        OpenSettings(t);

        t.Host.Click(Panel + "btnHome");
        t.Boot.RunUntilScene("MenuScene");

        // The popup had stopped game time, so leaving through Home has to set the scale back to 1
        // or the menu would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Home_in_the_menu_only_closes_the_popup()
    {
        string dataDir = BootHost.DataDirPastTutorial();
        using var t = new HudHost(dataDir, scene: "MenuScene");
        // Opened through the manager, since OpenSettings goes through the HUD's button.
        PopupManager.Instance!.OpenPopup<PopupSetting>(PopupID.PopupSetting);
        t.Run(0.6f);

        t.Host.Click(Panel + "btnHome");
        // A full second leaves room for an unwanted scene change to show before the scene name is
        // checked.
        t.Run(1f);

        Assert.False(PopupManager.Instance!.IsPopupActive(PopupID.PopupSetting));
        Assert.Equal("MenuScene", t.Boot.SceneName);
    }
}
