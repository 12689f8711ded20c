using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// App-open adverts. No advert network is wired in yet, so no advert ever loads: the splash waits its
/// limit and goes on, and <see cref="Show"/> waits for an advert that does not come.
/// </summary>
public class AppOpenAdManager : Singleton<AppOpenAdManager>
{
    public object? ad;
    public bool isShowingAd;

    public bool IsAdAvailable => ad != null;

    public void Show() => StartCoroutine(IE_Show());

    private IEnumerator IE_Show()
    {
        while (!IsAdAvailable) yield return null;
        Log.Info("[AOA] Load done");
        ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
    }
}
