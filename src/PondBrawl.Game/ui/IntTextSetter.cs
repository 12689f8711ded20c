/*
 * Subscribes to the shared integer on start, rewrites the label through NumberText at each
 * notification, and unsubscribes when destroyed.
 */
using PondBrawl.Engine;
using Velo.Core;

/// <summary>Shows a shared integer in decimal, at once and on every change.</summary>
public class IntTextSetter : Component
{
    public IntReference? intRef;
    public Text? text;

    private readonly Action show;
    /// <summary>
    /// The reference Start subscribed to, kept so OnDestroy unsubscribes from that one even if
    /// intRef has been reassigned.
    /// </summary>
    private IntReference? subscribed;

    public IntTextSetter() => show = Show;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Start()
    {
        subscribed = intRef;
        subscribed?.Subscribe(show);
        Show();
    }

    protected override void OnDestroy() => subscribed?.Unsubscribe(show);

    private void Show()
    {
        if (text != null && intRef != null) text.text = NumberText.Of(intRef.Value);
    }
}
