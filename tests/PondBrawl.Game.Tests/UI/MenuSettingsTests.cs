/*
 * Flips the vibration, music and sound switches in the menu's settings popup and follows the
 * result through the profile, its file and the device or audio sources it drives. The three must
 * agree after a flip, and again after a restart on the same data folder. The switch's name is also
 * the end of its button's path, so the two must match.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class MenuSettingsTests
{
    private const string Panel = MenuHost.Popups + "PopupSetting/Panel/";

    /// <summary>The switch's setting as the profile holds it, as its file holds it, and as the system it drives has it now.</summary>
    private static (bool saved, bool inFile, bool applied) Setting(string name)
    {
        var user = MenuHost.Profile;
        var file = MenuHost.FromFile();
        var assistant = AudioAssistant.main!;
        // An audio setting counts as applied by volume. For sound, one silent source is enough to
        // make the result false. Names other than Vibrate and Music fall to the sound arm.
        return name switch
        {
            "Vibrate" => (user.EnableVibrate, file.EnableVibrate, Haptics.Device.Enabled),
            "Music" => (user.EnableMusic, file.EnableMusic, assistant.musicSource!.volume > 0f),
            _ => (user.EnableSound, file.EnableSound, assistant.soundSources.All(s => s.volume > 0f)),
        };
    }

    private static void OpenSettings(MenuHost t)
    {
        t.Click("Canvas/btnSetting");
        t.Run(0.6f);
        Assert.True(MenuHost.IsOpen(PopupID.PopupSetting));
    }

    private static void Flip(MenuHost t, string name)
    {
        t.Click(Panel + "btn" + name);
        t.Run(0.6f);
    }

    [Theory]
    [InlineData("Vibrate")]
    [InlineData("Music")]
    [InlineData("Sound")]
    public void A_switch_in_the_menus_settings_saves_its_setting_applies_it_and_the_next_start_keeps_it(string name)
    {
        using var first = new MenuHost();
        first.CloseDailyReward();
        first.Run(1f); // the music has faded in
        OpenSettings(first);
        Assert.Equal((true, true, true), Setting(name));

        Flip(first, name);
        Assert.Equal((false, false, false), Setting(name));
        first.Click(Panel + "btnHome"); // in the menu: only closes
        first.Run(1f);
        Assert.False(MenuHost.IsOpen(PopupID.PopupSetting));
        Assert.Equal("MenuScene", first.Host.Scenes.ActiveScene.name);

        // Ten minutes later on the same day neither the daily reward nor the offline gold opens,
        // so the settings button can be clicked without closing a popup.
        using var t = first.Restart(MenuHost.Start.AddMinutes(10));
        // Gives the music the same second to fade in as in the first run, so that silence here
        // means the setting was kept.
        t.Run(1f);
        Assert.Equal((false, false, false), Setting(name));
        OpenSettings(t);
        Assert.False(t.Host.Find<ToggleController>(Panel + "btn" + name).isOn);

        Flip(t, name);
        Assert.Equal((true, true, true), Setting(name));
    }
}
