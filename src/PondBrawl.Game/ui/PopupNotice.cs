using PondBrawl.Engine;
using Velo.Core;

/// <summary>A title and a message, dismissed with the close button.</summary>
public class PopupNotice : Popup
{
    public const string RetryTitle = "RETRY";
    public const string VideoAdsNotAvailableText = "Video Ads not available";

    public Text? txtTitle;
    public Text? txtNotice;

    public void SetData(string title, string notice)
    {
        if (txtTitle != null) txtTitle.text = title;
        if (txtNotice != null) txtNotice.text = notice;
    }

    /// <summary>What every rewarded advert that did not pay says.</summary>
    public static void VideoAdsNotAvailable() =>
        PopupManager.Instance?.OpenPopup<PopupNotice>(PopupID.PopupNotice, static p => p.SetData(RetryTitle, VideoAdsNotAvailableText));
}
