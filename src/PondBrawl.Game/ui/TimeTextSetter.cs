using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The match clock: shows a shared number of seconds as "mm:ss". In the last ten seconds each new whole second
/// turns the text red, pulses it and plays "Countdown" (once a second however often the value changes); the
/// text stays red until the component starts again.
/// </summary>
public class TimeTextSetter : Component
{
    public const float WarningSeconds = 10f;
    public const string CountdownSound = "Countdown";

    public static readonly Color32 Normal = new Color32(255, 255, 255, 255);
    public static readonly Color32 Warning = new(240, 62, 54, 255);

    private static readonly Vector3 Pulse = new(0.35f, 0.35f, 0f);
    private const float PulseSeconds = 0.35f;

    public FloatReference? floatRef;
    public Text? text;

    /// <summary>The last whole second seen.</summary>
    public int prevTime;

    private readonly Action onChanged;
    private FloatReference? subscribed;
    private Tween pulse;

    public TimeTextSetter() => onChanged = OnTimeChanged;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Start()
    {
        prevTime = 0;
        if (text != null) text.color = Normal;
        subscribed = floatRef;
        subscribed?.Subscribe(onChanged);
        if (floatRef != null) ShowTime(floatRef.Value);
    }

    protected override void OnDestroy() => subscribed?.Unsubscribe(onChanged);

    private void OnTimeChanged()
    {
        if (floatRef == null) return;
        float value = floatRef.Value;
        ShowTime(value);
        int whole = (int)value;
        if (value <= WarningSeconds && whole != prevTime) Warn();
        prevTime = whole;
    }

    private void ShowTime(float seconds)
    {
        if (text != null) text.text = NumberText.Clock((int)seconds);
    }

    private void Warn()
    {
        AudioAssistant.PlaySound(CountdownSound);
        if (text == null) return;
        text.color = Warning;
        pulse.Kill(complete: true);
        pulse = text.transform.TweenPunchScale(Pulse, PulseSeconds, vibrato: 1, elasticity: 0f);
    }
}
