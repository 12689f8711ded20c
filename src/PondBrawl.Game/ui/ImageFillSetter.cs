using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Fills an image to a shared value over its shared ceiling, gliding there in 0.1 s, at start and on every change
/// of the value (a change of the ceiling alone waits for the next one).
/// </summary>
public class ImageFillSetter : Component
{
    public const float GlideSeconds = 0.1f;

    public FloatReference? variable;
    public FloatReference? maxValue;
    public Image? imageTarget;

    private readonly Action onChanged;
    private FloatReference? subscribed;
    private Tween glide;

    public ImageFillSetter() => onChanged = UpdateFill;

    protected override void Awake() => imageTarget ??= GetComponent<Image>();

    protected override void Start()
    {
        subscribed = variable;
        subscribed?.Subscribe(onChanged);
        UpdateFill();
    }

    protected override void OnDestroy() => subscribed?.Unsubscribe(onChanged);

    private void UpdateFill()
    {
        if (imageTarget == null || variable == null || maxValue == null) return;
        glide.Kill();
        glide = Tween.To(imageTarget, static i => i.fillAmount, static (i, v) => i.fillAmount = v, FillRatio.Of(variable.Value, maxValue.Value), GlideSeconds);
    }
}
