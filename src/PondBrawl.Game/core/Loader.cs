/*
 * Drives a scene change from one reusable screen object. LoadScene resets the visuals and starts
 * IE_Load, which polls the load operation and updates bar and text. With autoContinue the
 * coroutine calls OnContinue itself once the scene is in; otherwise it stops at 0.9 and waits for
 * the button or a key. Both ways end in OnContinue, which runs the pending action and starts
 * IE_Close to fade out and deactivate the screen. Callers obtain the object through GetInstance
 * first.
 */
using System.Collections;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// The persistent loading screen: loads the next scene asynchronously behind a progress bar, shows it full
/// for a moment, then fades itself out with a flash, all on the real clock.
/// </summary>
public class Loader : Component
{
    public const string TemplatePath = "Misc/UILoader";
    public const string ContinueText = "Press any key to continue...";

    /// <summary>Real seconds "Loading 100%" stays up, the loaded scene under it, before the screen closes.</summary>
    public const float FullHoldSeconds = 0.15f;

    public Image? img_LoadingBar;
    public Text? txt_LoadingPercent;
    public Button? btn_Next;
    public CanvasGroup? gr_under;
    public Image? img_Overlay;
    public Image? img_bg;
    public Image? img_game_bg;
    public SceneLoadOperation? asyncOperation;
    public Action? onBtnNext;

    private static Loader? instance;
    /// <summary>
    /// True from the moment the load is held at 0.9 until OnContinue or the next LoadScene, so key
    /// presses at other times are ignored.
    /// </summary>
    private bool waitingForContinue;

    /// <summary>The one loader, made from its resource template on first use.</summary>
    public static Loader GetInstance()
    {
        if (!instance.IsAlive())
        {
            var template = Resources.Load<Template>(TemplatePath)
                ?? throw new InvalidOperationException("The loading screen template " + TemplatePath + " is missing.");
            var obj = template.Instantiate();
            instance = obj.GetComponent<Loader>() ?? throw new InvalidOperationException(TemplatePath + " has no Loader.");
            SceneObject.DontDestroyOnLoad(obj);
            obj.SetActive(false);
        }
        // The object is reused, so an action left from an earlier load must not run on the next
        // one.
        instance!.onBtnNext = null;
        return instance;
    }

    public static bool HasInstance => instance.IsAlive();

    /// <summary>True while the loading screen is up.</summary>
    public static bool IsShowing => instance.IsAlive() && instance!.gameObject.activeSelf;

    /// <summary>
    /// Only forgets the reference; the next GetInstance then builds a new screen.
    /// </summary>
    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        btn_Next?.onClick.AddTemplateListener(OnContinue);
    }

    public void LoadScene(SceneName scene, bool autoContinue = true, Action? actionDone = null) =>
        LoadScene(scene.ToString(), autoContinue, actionDone);

    public void LoadScene(string sceneName, bool autoContinue, Action? actionDone)
    {
        // Comes first because the screen is inactive between loads and the coroutine started below
        // runs on it.
        gameObject.SetActive(true);
        img_bg?.gameObject.SetActive(true);
        if (img_Overlay != null)
        {
            TweenRunner.Kill(img_Overlay);
            img_Overlay.alpha = 0f;
        }
        if (img_LoadingBar != null) img_LoadingBar.fillAmount = 0f;
        if (gr_under != null)
        {
            // Stops a fade still running from the previous close; its completion would otherwise
            // hide the background during this load.
            TweenRunner.Kill(gr_under);
            gr_under.alpha = 1f;
        }
        if (txt_LoadingPercent != null)
        {
            // Ends the endless blinking that a previous wait for a key started on this text.
            TweenRunner.Kill(txt_LoadingPercent);
            txt_LoadingPercent.alpha = 1f;
            txt_LoadingPercent.text = "Loading...";
        }
        if (btn_Next != null) btn_Next.interactable = false;
        waitingForContinue = false;

        if (!autoContinue)
        {
            // Reads the asyncOperation field when pressed, not now, because IE_Load creates the
            // operation only after this method has returned.
            onBtnNext = () =>
            {
                if (asyncOperation != null) asyncOperation.allowSceneActivation = true;
                actionDone?.Invoke();
            };
        }
        // A close still in progress would otherwise deactivate the screen in the middle of the new
        // load.
        StopAllCoroutines();
        StartCoroutine(IE_Load(sceneName, autoContinue));
    }

    private IEnumerator IE_Load(string sceneName, bool autoContinue)
    {
        // Gives the screen one frame to appear before loading begins.
        yield return null;
        asyncOperation = SceneManager.Current.LoadSceneAsync(sceneName);
        // When false, the operation holds at 0.9 without swapping scenes until the continue action
        // allows it.
        asyncOperation.allowSceneActivation = autoContinue;
        while (true)
        {
            if (asyncOperation.isDone)
            {
                // the scene swaps in the frame it reaches 0.9, so the full bar is shown here, for a moment
                if (txt_LoadingPercent != null) txt_LoadingPercent.text = PercentText(0.9f);
                if (img_LoadingBar != null) img_LoadingBar.fillAmount = 1f;
                yield return WaitCache.GetRealTime(FullHoldSeconds);
                OnContinue();
                yield break;
            }
            float p = asyncOperation.progress;
            if (txt_LoadingPercent != null) txt_LoadingPercent.text = PercentText(p);
            // Adds the same 0.1 as PercentText, so a progress of 0.45 fills 0.55 of the bar; the
            // cap keeps the sum from passing 1.
            if (img_LoadingBar != null) img_LoadingBar.fillAmount = Math.Min(1f, p + 0.1f);
            if (p >= 0.9f && !autoContinue)
            {
                if (txt_LoadingPercent != null)
                {
                    txt_LoadingPercent.text = ContinueText;
                    // Fades the prompt from full to 0.3 over two seconds and starts again, without
                    // end, until the next LoadScene kills it.
                    Tween.To(txt_LoadingPercent, static t => t.alpha, static (t, v) => t.alpha = v, 0.3f, 2f)
                        .SetLoops(-1, LoopType.Restart).SetRealTime();
                }
                if (btn_Next != null) btn_Next.interactable = true;
                waitingForContinue = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>"Loading 55%" for a progress of 0.45.</summary>
    public static string PercentText(float progress) =>
        "Loading " + (int)MathF.Round((progress + 0.1f) * 100f, MidpointRounding.AwayFromZero) + "%";

    protected override void Update()
    {
        // "any key" means it: the keyboard continues as well as the button
        if (waitingForContinue && Input.anyKeyDown) OnContinue();
    }

    public void OnContinue()
    {
        waitingForContinue = false;
        if (btn_Next != null) btn_Next.interactable = false;
        // The action is taken out of the field before it runs, so a second call finds null and
        // cannot run it twice.
        var action = onBtnNext;
        onBtnNext = null;
        action?.Invoke();
        StartCoroutine(IE_Close());
    }

    private IEnumerator IE_Close()
    {
        if (gr_under != null)
        {
            TweenRunner.Kill(gr_under);
            Tween.To(gr_under, static g => g.alpha, static (g, v) => g.alpha = v, 0f, 0.5f)
                .SetRealTime()
                .OnComplete(HideBackground);
        }
        if (img_Overlay != null)
        {
            TweenRunner.Kill(img_Overlay);
            img_Overlay.alpha = 0f;
            // Two legs of 0.5 seconds: up to opaque, then back. The other fade completes at 0.5
            // seconds, so HideBackground removes the picture while the flash is at its brightest
            // and covers the change.
            Tween.To(img_Overlay, static i => i.alpha, static (i, v) => i.alpha = v, 1f, 0.5f)
                .SetLoops(2, LoopType.Yoyo).SetRealTime();
        }
        yield return WaitCache.WAIT_REAL_ONE;
        gameObject.SetActive(false);
    }

    private void HideBackground() => img_bg?.gameObject.SetActive(false);

    /// <summary>The picture of the loading background from the sprite table.</summary>
    public Sprite? GetGameBg() => SpriteManager.Instance.GetSprite(ItemID.LoadingSprite, 0);
}
