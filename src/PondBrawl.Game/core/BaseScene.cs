using Ostrel.GameCore;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// The scene controller: sets the per-scene defaults when its scene starts and tears the scene's
/// hub listeners, live objects and popups down when it ends.
/// </summary>
public class BaseScene : Singleton<BaseScene>
{
    /// <summary>The scene that started last.</summary>
    public static SceneName currentSceneName;

    public Camera? UICamera;
    public Camera? GameCamera;
    public SceneName sceneName;
    /// <summary>The scene's seasonal decoration, if it has one.</summary>
    public UI_Theme? ui_Theme;

    /// <summary>Raised when the scene is torn down.</summary>
    public readonly Signal Reset = new();

    protected override void Start() => OnSceneStart();

    /// <summary>Scene start; derived scenes extend it, calling the base first.</summary>
    protected virtual void OnSceneStart()
    {
        Screen.targetFrameRate = 60;
        PopupManager.Instance?.OnSetupCamera(UICamera);
        FxClaimItem.Instance?.OnSetupCamera(UICamera);
        currentSceneName = sceneName;
        Time.timeScale = 1f;
        if (currentSceneName != SceneName.SplashScene)
        {
            AudioAssistant.main?.PlayMusic("GamePlay" + GameRandom.Range(0, 3));
        }
        // the advert manager lives for the whole run; looking it up registers it from the first scene on
        _ = AdsManager.Instance;
        if (ui_Theme != null) ActiveTheme(currentSceneName != SceneName.GameScene);
    }

    protected override void OnDisable()
    {
        GameEvent.ClearDelegates();
        Reset.Invoke();
        ILiveContent.KillEverything();
        PopupManager.Instance?.DisableAllPopup();
    }

    public void ActiveTheme(bool isActive) => ui_Theme?.SetActive(isActive);

    /// <summary>Removes every live spawned object; warns, naming them, of any that outlived it.</summary>
    public static void CleanUp()
    {
        ILiveContent.KillEverything();
        Log.Info("Clean up scene");
        var left = ILiveContent.StillAlive();
        if (left.Count > 0) Log.Warning("Still alive after the clean-up: " + Describe(left));
    }

    /// <summary>"2 x Tomb, 1 x ConBo": the objects' names with their counts, in the order first met.</summary>
    internal static string Describe(List<ILiveContent> objects)
    {
        var counts = new List<KeyValuePair<string, int>>();
        foreach (var live in objects)
        {
            string name = live.gameObject.name;
            int at = counts.FindIndex(c => c.Key == name);
            if (at < 0) counts.Add(new KeyValuePair<string, int>(name, 1));
            else counts[at] = new KeyValuePair<string, int>(name, counts[at].Value + 1);
        }
        return string.Join(", ", counts.ConvertAll(static c => c.Value + " x " + c.Key));
    }
}
