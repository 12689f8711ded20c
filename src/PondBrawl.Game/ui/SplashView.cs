using PondBrawl.Engine;

/// <summary>Shows the boot's progress on the splash screen, after the frame's routines, so a step named in a frame is drawn in it.</summary>
public sealed class SplashView : Component
{
    public SplashScene? splash;
    public Text? stepText;
    public Image? bar;

    private string shown = "";

    protected override void LateUpdate()
    {
        if (splash == null) return;
        if (bar != null) bar.fillAmount = MathUtil.Lerp(bar.fillAmount, splash.bootProgress, Time.unscaledDeltaTime * 6f);
        if (stepText != null && !ReferenceEquals(shown, splash.bootStep))
        {
            shown = splash.bootStep;
            stepText.text = shown;
        }
    }
}
