/// <summary>
/// The notifications of one kind of full-screen advert unit, each with the unit identifier. The network
/// raises them on the main thread; <see cref="RewardReceived"/> only for rewarded units.
/// </summary>
public sealed class FullScreenAdEvents
{
    public event Action<string>? Loaded;
    public event Action<string, AdsError>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, AdsError>? DisplayFailed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;

    public void RaiseLoaded(string unitId) => Loaded?.Invoke(unitId);
    public void RaiseLoadFailed(string unitId, AdsError error) => LoadFailed?.Invoke(unitId, error);
    public void RaiseDisplayed(string unitId) => Displayed?.Invoke(unitId);
    public void RaiseDisplayFailed(string unitId, AdsError error) => DisplayFailed?.Invoke(unitId, error);
    public void RaiseClicked(string unitId) => Clicked?.Invoke(unitId);
    public void RaiseHidden(string unitId) => Hidden?.Invoke(unitId);
    public void RaiseRewardReceived(string unitId) => RewardReceived?.Invoke(unitId);
}
