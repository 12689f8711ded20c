using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The first scene: brings the persistent services up in order, waits for an app-open advert for a
/// moment, then goes to the menu, or straight into a match while the tutorial is not complete.
/// </summary>
public class SplashScene : BaseScene
{
    /// <summary>The theme this build ships with.</summary>
    public Theme theme = Theme.Normal;

    /// <summary>Game seconds the splash shows at least, before it waits for an app-open advert.</summary>
    public const float MinimumSeconds = 2f;

    /// <summary>Game seconds from the splash's start at which the boot takes the sounds the worker made.</summary>
    public const float SoundsTakenAt = 1f;

    /// <summary>Flags painted in each frame of the boot.</summary>
    public const int FlagsPerFrame = 40;

    /// <summary>What the boot is doing now, for the splash screen.</summary>
    public string bootStep { get; private set; } = "";

    /// <summary>0 to 1 through the boot steps, for the splash screen.</summary>
    public float bootProgress { get; private set; }

    protected override void OnSceneStart()
    {
        currentSceneName = sceneName;
        StartCoroutine(IE_Start());
    }

    /// <summary>Names the step about to run; the caller waits a frame so the splash draws it before the work starts.</summary>
    private void Step(string what, float progress)
    {
        bootStep = what;
        bootProgress = progress;
    }

    private IEnumerator IE_Start()
    {
        double started = Time.timeAsDouble;
        Screen.neverSleep = true;

        Step("Loading profile", 0.1f);
        yield return null;
        User.Instance.Load();
        User.Instance.Theme = theme;
        User.Instance.UpdateGlobalRank();

        Step("Starting timers", 0.25f);
        yield return null;
        TimeSchedule.Instance?.Init();
        DailyRewardManager.Instance?.Init();

        // the sounds are made on a worker from the scene's build on; they are taken at a fixed time of the
        // boot (waiting there if the worker is slow), so no run's frames depend on the worker's speed
        Step("Making sounds", 0.35f);
        do
        {
            yield return null;
            bootProgress = 0.35f + 0.2f * MathUtil.Clamp01((float)(Time.timeAsDouble - started) / SoundsTakenAt);
        }
        while (Time.timeAsDouble - started < SoundsTakenAt);
        var audio = AudioAssistant.main;
        if (audio != null)
        {
            SoundBank.Load(audio);
            audio.Init();
        }
        VibrateManager.Init();

        Step("Painting flags", 0.55f);
        yield return null;
        var flags = FlagManager.Instance;
        if (flags != null)
        {
            yield return flags.IE_Init(FlagsPerFrame);
            flags.GetMyCountryFlag(null);
        }

        // the splash lasts two seconds from its start, the frames of the steps included
        Step("Warming up", 0.7f);
        float left = MinimumSeconds - (float)(Time.timeAsDouble - started);
        if (left > 0f) yield return new WaitSeconds(left);
        Step("Warming up", 0.85f);
        yield return new WaitWhileTimeout(static () => !(AppOpenAdManager.Instance?.IsAdAvailable ?? false), 2f);
        AppOpenAdManager.Instance?.Show();

        Step("Ready", 1f);
        if (User.Instance.TutCompleted)
        {
            Loader.GetInstance().LoadScene(SceneName.MenuScene.ToString(), true, null);
        }
        else
        {
            PopupMatching.CreateFakePlayerInfos();
            Loader.GetInstance().LoadScene(SceneName.GameScene.ToString(), true, null);
        }
    }
}
