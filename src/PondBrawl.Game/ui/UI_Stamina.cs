using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The player's stamina bar: follows stamina over its ceiling, gliding to each new ratio in 0.1 s. Set up again at
/// every frog set-up through <see cref="FrogSeams.InitStaminaBar"/>; it stays subscribed once, and lets go of the
/// data when the bar goes.
/// </summary>
public class UI_Stamina : Singleton<UI_Stamina>
{
    public const float GlideSeconds = 0.1f;

    public CharactorData_SO? data;
    public Slider? slider;

    private readonly Action init;
    private readonly Action onChanged;
    private CharactorData_SO? subscribed;
    private Tween glide;

    public UI_Stamina()
    {
        init = Init;
        onChanged = UpdateBar;
    }

    protected override void Awake()
    {
        base.Awake();
        slider ??= GetComponent<Slider>();
        FrogSeams.InitStaminaBar = init;
    }

    /// <summary>Subscribes to the data's stamina and ceiling (once, however often it is called) and shows the ratio now.</summary>
    public void Init()
    {
        if (!ReferenceEquals(subscribed, data)) Unsubscribe();
        subscribed = data;
        if (data == null) return;
        data.maxStamina.Subscribe(onChanged);
        data.stamina.Subscribe(onChanged);
        UpdateBar();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(FrogSeams.InitStaminaBar, init)) FrogSeams.InitStaminaBar = null;
        base.OnDestroy();
    }

    private void UpdateBar()
    {
        if (slider == null || data == null) return;
        glide.Kill();
        glide = Tween.To(slider, static s => s.value, static (s, v) => s.value = v, FillRatio.Of(data.stamina.Value, data.maxStamina.Value), GlideSeconds);
    }

    private void Unsubscribe()
    {
        if (subscribed == null) return;
        subscribed.maxStamina.Unsubscribe(onChanged);
        subscribed.stamina.Unsubscribe(onChanged);
        subscribed = null;
    }
}
