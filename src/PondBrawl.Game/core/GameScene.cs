using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The match scene's controller: the HUD root, the settings button, presentation mode.</summary>
public class GameScene : BaseScene
{
    public SceneObject? ui;
    public Button? btnSetting;
    public RectTransform? frogUIs;
    public Canvas? sceneOverlayCanvas;

    /// <summary>The joysticks' root, hidden while a popup is open and whenever the match is not playing.</summary>
    public SceneObject? joystickRoot;

    /// <summary>Presentation mode: no HUD, transparent joysticks.</summary>
    public static bool MKT;

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        AnalyticsManager.Play_Count(User.Instance.Rank);
        AnalyticsManager.Play_Match(User.Instance.Item[ItemID.PlayCount]);
        if (btnSetting != null)
        {
            btnSetting.onClick.RemoveAllListeners();
            btnSetting.onClick.AddListener(OnSetting);
        }
        if (MKT) OnMKT();
    }

    public void OnSetting()
    {
        AudioAssistant.PlaySound("BtnClick");
        PopupManager.Instance?.OpenPopup<Popup>(PopupID.PopupSetting);
    }

    public void OnMKT()
    {
        var group = joystickRoot?.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 0f;
        ui?.SetActive(false);
    }

    /// <summary>
    /// Shows or hides the joysticks of the running match, if any; they show only while the match is playing, or in
    /// the tutorial's steps that show them.
    /// </summary>
    public static void SetJoysticksVisible(bool visible)
    {
        if (Instance is not GameScene scene || scene.joystickRoot == null) return;
        var manager = GameManager.Instance;
        bool shown = manager == null || manager.gameState == GameState.Playing
            || (manager.gameState == GameState.Tut && TutorialManager.Instance is { joysticksShown: true });
        scene.joystickRoot.SetActive(visible && shown);
    }
}
