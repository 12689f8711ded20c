using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The settings: slide switches for vibration, music, sound and the joystick layout, each saved in the profile
/// and applied at once; the version; a home button (in the menu it only closes the popup, in a match it leaves
/// for the menu).
/// </summary>
public class PopupSetting : Popup
{
    public const string Control1 = "Control 1";
    public const string Control2 = "Control 2";

    public ToggleController? btnVibrate;
    public ToggleController? btnMusic;
    public ToggleController? btnSound;
    public ToggleController? btnControl;
    public Text? txtControl;
    public Button? btnHome;
    public Text? txtVersion;

    private readonly Action<bool> onVibrate;
    private readonly Action<bool> onMusic;
    private readonly Action<bool> onSound;
    private readonly Action<bool> onControl;

    public PopupSetting()
    {
        onVibrate = static on =>
        {
            AudioAssistant.PlaySound("BtnClick");
            User.Instance.EnableVibrate = on;
        };
        onMusic = static on =>
        {
            AudioAssistant.PlaySound("BtnClick");
            User.Instance.EnableMusic = on;
        };
        onSound = static on =>
        {
            AudioAssistant.PlaySound("BtnClick");
            User.Instance.EnableSound = on;
        };
        onControl = on =>
        {
            AudioAssistant.PlaySound("BtnClick");
            User.Instance.JoystickPos = on;
            ShowControl();
        };
    }

    public override void OnShow()
    {
        base.OnShow();
        if (txtVersion != null) txtVersion.text = "v." + Application.version;
        var user = User.Instance;
        Wire(btnVibrate, user.EnableVibrate, onVibrate);
        Wire(btnMusic, user.EnableMusic, onMusic);
        Wire(btnSound, user.EnableSound, onSound);
        ShowControl();
        Wire(btnControl, user.JoystickPos, onControl);
        if (btnHome != null)
        {
            btnHome.onClick.RemoveAllListeners();
            btnHome.onClick.AddListener(OnHome);
        }
    }

    /// <summary>In the menu: closes the popup. In a match: tries an interstitial and goes back to the menu, leaving the match.</summary>
    public void OnHome()
    {
        AudioAssistant.PlaySound("BtnClick");
        if (BaseScene.currentSceneName == SceneName.MenuScene)
        {
            Close();
            return;
        }
        AdsManager.TryToShowInterstitial(null, null);
        Loader.GetInstance().LoadScene(SceneName.MenuScene.ToString(), true, null);
    }

    private void ShowControl()
    {
        if (txtControl != null) txtControl.text = User.Instance.JoystickPos ? Control1 : Control2;
    }

    private static void Wire(ToggleController? toggle, bool isOn, Action<bool> onSwitched)
    {
        if (toggle == null) return;
        toggle.Init(isOn);
        toggle.OnSwitched = onSwitched;
    }
}
