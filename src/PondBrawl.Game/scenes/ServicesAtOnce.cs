using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// For a scene opened without the splash (the sandbox, a match started at once): when it wakes, the services the
/// splash would have readied are readied: sound, vibration and the fake players; and, when asked, the next match's
/// players are made.
/// </summary>
public class ServicesAtOnce : Component
{
    /// <summary>Also make the next match's players, as the menu's play button does.</summary>
    public bool makePlayers;

    /// <summary>Builds the run's services when no scene has yet (they survive every load), and this component with them.</summary>
    public static void Build(bool makePlayers)
    {
        if (AudioAssistant.main.IsAlive()) return;
        SplashSceneBuilder.Services();
        new SceneObject("ServicesAtOnce").AddComponent<ServicesAtOnce>().makePlayers = makePlayers;
    }

    protected override void Awake()
    {
        var audio = AudioAssistant.main;
        if (audio != null)
        {
            SoundBank.Load(audio);
            audio.Init();
        }
        VibrateManager.Init();
        FlagManager.Instance?.LoadFakeUser();
        if (makePlayers) PopupMatching.CreateFakePlayerInfos();
    }
}
