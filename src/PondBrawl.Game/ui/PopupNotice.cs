using PondBrawl.Engine;
using Velo.Core;

/// <summary>A title and a message, dismissed with the close button.</summary>
public class PopupNotice : Popup
{
    public Text? txtTitle;
    public Text? txtNotice;

    public void SetData(string title, string notice)
    {
        if (txtTitle != null) txtTitle.text = title;
        if (txtNotice != null) txtNotice.text = notice;
    }
}
