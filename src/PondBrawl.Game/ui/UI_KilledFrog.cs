/*
 * Mirrors the kill counter of the assigned data into a text: Start subscribes one cached delegate,
 * each notification re-reads the value, and OnDestroy unsubscribes it again.
 */
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The player's kills in this match: "0" at start, then the count on every change.</summary>
public class UI_KilledFrog : Singleton<UI_KilledFrog>
{
    public CharactorData_SO? data;
    public Text? txtCount;

    private readonly Action show;
    /// <summary>
    /// The object subscribed to at Start, so that OnDestroy lets go of that one even if data was
    /// reassigned since.
    /// </summary>
    private CharactorData_SO? subscribed;

    public UI_KilledFrog() => show = Show;

    protected override void Start()
    {
        if (txtCount != null) txtCount.text = NumberText.Of(0);
        subscribed = data;
        subscribed?.killedFrog.Subscribe(show);
    }

    protected override void OnDestroy()
    {
        subscribed?.killedFrog.Unsubscribe(show);
        base.OnDestroy();
    }

    private void Show()
    {
        if (txtCount != null && data != null) txtCount.text = NumberText.Of(data.killedFrog.Value);
    }
}
