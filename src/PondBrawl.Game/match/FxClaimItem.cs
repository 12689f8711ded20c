using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The screen-space effects layer. For now the centre banner ("FIGHT") alone.</summary>
public class FxClaimItem : Singleton<FxClaimItem>
{
    public const float BannerFontSize = 40f;

    /// <summary>The area banners are placed in, from its lower-left corner.</summary>
    public RectTransform? rectTf;

    /// <summary>A centred banner: it grows from nothing to four times its size over a second, easing out, then goes.</summary>
    public void Ready(string text, Color32 color)
    {
        if (rectTf == null) return;
        var size = rectTf.rect.size;
        var banner = RectTransform.Create("Ready", rectTf.transform);
        banner.anchorMin = Vector2.Zero;
        banner.anchorMax = Vector2.Zero;
        banner.pivot = new Vector2(0.5f);
        banner.sizeDelta = new Vector2(320f, 80f);
        banner.anchoredPosition = size * 0.5f;
        banner.transform.localScale = Vector3.Zero;
        UiBuild.Label(banner, text, BannerFontSize, color);
        var obj = banner.gameObject;
        banner.transform.TweenScale(4f, 1f).SetEase(Ease.OutQuart).OnComplete(() => SceneObject.Destroy(obj));
    }
}
