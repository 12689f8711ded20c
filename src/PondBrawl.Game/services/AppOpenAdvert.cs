/// <summary>
/// One loaded app-open advert. <see cref="Show"/> puts it on screen once; its notifications come on the
/// main thread.
/// </summary>
public sealed class AppOpenAdvert
{
    private readonly Action<AppOpenAdvert> show;

    public AppOpenAdvert(string unitId, Action<AppOpenAdvert> show)
    {
        this.unitId = unitId;
        this.show = show;
    }

    public string unitId { get; }

    public event Action? Shown;
    public event Action? Closed;
    public event Action<AdsError>? FailedToShow;
    public event Action? Impression;
    public event Action<AdValue>? Paid;

    public void Show() => show(this);

    public void RaiseShown() => Shown?.Invoke();
    public void RaiseClosed() => Closed?.Invoke();
    public void RaiseFailedToShow(AdsError error) => FailedToShow?.Invoke(error);
    public void RaiseImpression() => Impression?.Invoke();
    public void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
