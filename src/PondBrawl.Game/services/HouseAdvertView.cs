using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The local network's full-screen advert for this game, on a canvas above everything: a title, a
/// countdown, a "reward earned" moment for rewarded units, and a close button once the advert has run.
/// </summary>
public sealed class HouseAdvertView : Component
{
    public const string ObjectName = "HouseAdvert";
    public const int SortingOrder = 1000;

    public Text? txtTagline;
    public Text? txtCountdown;
    public Text? txtReward;
    public Button? btnClose;
    public Button? btnPlay;

    private string countdownFormat = "";
    private int shownSeconds = -1;

    /// <summary>Builds the view, hidden, under <paramref name="parent"/>.</summary>
    public static HouseAdvertView Create(Transform parent)
    {
        var root = UiBuild.Canvas(ObjectName, SortingOrder, parent);
        var view = root.gameObject.AddComponent<HouseAdvertView>();
        UiBuild.Image(UiBuild.Fill(root.transform, "Backdrop"), UiBuild.PondDeep);
        UiBuild.Panel(root.transform, "Ripple", UiBuild.PondWater, UiBuild.Center, new Vector2(0f, 10f), new Vector2(620f, 620f), 310f);

        var badge = UiBuild.Panel(root.transform, "Badge", UiBuild.Sun, UiBuild.TopLeft, new Vector2(60f, -40f), new Vector2(72f, 40f), 10f);
        UiBuild.Label(UiBuild.Fill(badge.transform, "Text"), "AD", 24f, UiBuild.Ink);

        UiBuild.Label(root.transform, "Title", "PondBrawl", 96f, UiBuild.Sun, UiBuild.Top, new Vector2(0f, -110f), new Vector2(1000f, 130f));
        view.txtTagline = UiBuild.Label(root.transform, "txtTagline", "", 34f, UiBuild.Cream, UiBuild.Top, new Vector2(0f, -190f), new Vector2(1000f, 50f));
        Frog(root.transform);
        view.txtReward = UiBuild.Label(root.transform, "txtReward", "Reward earned!", 48f, UiBuild.Sun, UiBuild.Center, new Vector2(0f, -170f), new Vector2(900f, 70f));
        view.txtCountdown = UiBuild.Label(root.transform, "txtCountdown", "", 30f, UiBuild.Cream, UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(800f, 50f));
        view.btnPlay = UiBuild.Button(root.transform, "btnPlay", "PLAY NOW", UiBuild.Berry, UiBuild.Bottom, new Vector2(0f, 70f), new Vector2(300f, 84f), 36f);
        view.btnClose = UiBuild.Button(root.transform, "btnClose", "X", UiBuild.LilyDark, UiBuild.TopRight, new Vector2(-60f, -60f), new Vector2(76f, 76f), 36f);
        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>A frog face: body, two eyes, a smile.</summary>
    private static void Frog(Transform parent)
    {
        var body = UiBuild.Panel(parent, "Frog", UiBuild.Lily, UiBuild.Center, new Vector2(0f, -10f), new Vector2(300f, 220f), 110f).transform;
        foreach (float x in new[] { -80f, 80f })
        {
            var eye = UiBuild.Panel(body, "Eye", UiBuild.Cream, UiBuild.Top, new Vector2(x, -10f), new Vector2(90f, 90f), 45f).transform;
            UiBuild.Panel(eye, "Pupil", UiBuild.Ink, UiBuild.Center, new Vector2(0f, -6f), new Vector2(40f, 40f), 20f);
        }
        UiBuild.Panel(body, "Smile", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(0f, 60f), new Vector2(160f, 22f), 11f);
    }

    /// <summary>Puts the view on screen for an advert of <paramref name="format"/>.</summary>
    public void Open(AdFormat format)
    {
        bool rewarded = format == AdFormat.Rewarded;
        if (txtTagline != null)
        {
            txtTagline.text = format switch
            {
                AdFormat.Rewarded => "Watch to the end to earn your reward",
                AdFormat.AppOpen => "Welcome back to the pond!",
                _ => "Eat bugs. Grow big. Bonk frogs.",
            };
        }
        countdownFormat = rewarded ? "Reward in {0}" : "Advert ends in {0}";
        shownSeconds = -1;
        txtReward?.gameObject.SetActive(false);
        btnClose?.gameObject.SetActive(false);
        btnPlay?.gameObject.SetActive(format != AdFormat.AppOpen);
        gameObject.SetActive(true);
    }

    /// <summary>Shows the whole seconds left; the text changes only when the number does.</summary>
    public void SetRemaining(float seconds)
    {
        int whole = (int)MathF.Ceiling(Math.Max(0f, seconds));
        if (whole == shownSeconds || txtCountdown == null) return;
        shownSeconds = whole;
        txtCountdown.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, countdownFormat, whole);
    }

    /// <summary>The advert has run: the close button comes, and the reward line for a rewarded one.</summary>
    public void MarkRan(bool rewardEarned)
    {
        if (txtCountdown != null) txtCountdown.text = rewardEarned ? "" : "Thanks for watching!";
        txtReward?.gameObject.SetActive(rewardEarned);
        btnClose?.gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);
}
