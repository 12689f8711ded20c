using PondBrawl.Engine;

/// <summary>The player's points, shown at once and again on every change.</summary>
public class UI_Point : Component
{
    public CharactorData_SO? data;
    public Text? text;

    private readonly Action show;
    private CharactorData_SO? subscribed;

    public UI_Point() => show = Show;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Start()
    {
        subscribed = data;
        subscribed?.point.Subscribe(show);
        Show();
    }

    // the data lives for the whole run: a widget of a scene gone must not stay on it
    protected override void OnDestroy() => subscribed?.point.Unsubscribe(show);

    private void Show()
    {
        if (text != null && data != null) text.text = NumberText.Of(data.point.Value);
    }
}
