/// <summary>The full-screen advert units the local network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
}
