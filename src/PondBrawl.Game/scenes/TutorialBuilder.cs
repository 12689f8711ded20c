using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The tutorial of the match scene: the dimming under the HUD, and on a canvas above it one dialog per step, a
/// panel at the bottom with the step's number, a title and a line or two, step 0's continue button, and a hand
/// pointing at what to press (the continue button, the stick's place, the jump button).
/// </summary>
public static class TutorialBuilder
{
    public const int SortingOrder = 10;
    public const int BackgroundOrder = -1;

    private const float Margin = 16f;
    private const float Border = 4f;
    private const float BadgeColumn = 112f;
    private const float Height = 160f;

    /// <summary>Between the stick and the jump button at their resting places (1280x720 reference).</summary>
    private const float Width = 600f;

    /// <summary>Step 0 shows no controls, so its dialog has room for the continue button beside the text.</summary>
    private const float WideWidth = 760f;

    private static readonly Vector2 ButtonSize = new(156f, 64f);

    /// <summary>The pointing hand's picture, canvas units: it fits under the continue button above the screen's edge.</summary>
    private const float HandSize = 88f;

    public static readonly Color32 Dim = new(8, 20, 24, 96);
    public static readonly Color32 DotOff = new(34, 40, 46, 60);

    /// <summary>Each step's title and text.</summary>
    public static readonly (string title, string text)[] Steps =
    {
        ("Meet your frog", "This is you. One touch of your weapon knocks a frog out of the match. Watch!"),
        ("Steer", "Drag where the hand shows to walk. Let go and your frog keeps going the same way."),
        ("Dash", "Press the jump button to dash. Dashing burns the bar above it; eating fills it up again."),
        ("Fight!", "Eat to grow, grab better weapons and knock the others out. Top the board when time is up!"),
    };

    /// <summary>Step 0's walk: straight at the opponent, so the swing knocks it down, back round, and again.</summary>
    public static readonly Vector3[] Path =
    {
        new(1.1f, 0f, 0f),
        new(-1.3f, 0f, 0.7f),
        new(-1.3f, 0f, -0.7f),
    };

    public static TutorialManager Build(VirtualJoystick move, VirtualJoystick jump)
    {
        var back = UiBuild.Canvas("TutorialBg", BackgroundOrder);
        var bg = UiBuild.Image(UiBuild.Fill(back.transform, "bg"), Dim);
        bg.raycastTarget = false;
        bg.enabled = false;

        var canvas = UiBuild.Canvas("Tutorial", SortingOrder);
        var tutorial = canvas.gameObject.AddComponent<TutorialManager>();
        tutorial.bg = bg;
        tutorial.playerMovePath.AddRange(Path);
        for (int i = 0; i < Steps.Length; i++)
        {
            var dialog = Dialog(canvas.transform, i, i == 0 ? WideWidth : Width, out var face);
            if (i == 0)
            {
                tutorial.btnContinue = UiBuild.Button(face, "btnContinue", "continue", UiBuild.Lily,
                    new Vector2(1f, 0.5f), new Vector2(-Margin - ButtonSize.X / 2f, 0f), ButtonSize, 28f);
                Hand(dialog, tutorial.btnContinue.gameObject.GetComponent<RectTransform>()!, new Vector2(34f, -4f), Vector2.Zero);
            }
            else if (i == 1)
            {
                Hand(dialog, move.pad!.rectTransform, Vector2.Zero, new Vector2(80f, 60f));
            }
            else if (i == 2)
            {
                Hand(dialog, jump.pad!.rectTransform, Vector2.Zero, Vector2.Zero);
            }
            dialog.gameObject.SetActive(false);
            tutorial.dialogs.Add(dialog.gameObject);
        }
        return tutorial;
    }

    /// <summary>One step's dialog: the panel at the bottom with the number, the progress dots, the title and the text.</summary>
    private static RectTransform Dialog(Transform canvas, int index, float width, out Transform face)
    {
        var dialog = UiBuild.Fill(canvas, "dialog" + index);
        var size = new Vector2(width, Height);
        var frame = Quiet(UiBuild.Panel(dialog.transform, "panel", UiBuild.LilyDark, UiBuild.Bottom,
            new Vector2(0f, Margin + Height / 2f), size, 28f));
        var faceRect = UiBuild.Fill(frame.transform, "face");
        faceRect.offsetMin = new Vector2(Border);
        faceRect.offsetMax = new Vector2(-Border);
        Quiet(UiBuild.Image(faceRect, UiBuild.Cream, 24f));
        face = faceRect.transform;

        var badge = Quiet(UiBuild.Panel(face, "badge", UiBuild.Sun, new Vector2(0f, 0.5f), new Vector2(BadgeColumn / 2f + 4f, 0f), new Vector2(84f), 42f));
        UiBuild.Label(UiBuild.Fill(badge.transform, "number"), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48f, UiBuild.Ink);
        for (int k = 0; k < Steps.Length; k++)
        {
            Quiet(UiBuild.Panel(face, "dot" + k, k == index ? UiBuild.Sun : DotOff, UiBuild.TopRight,
                new Vector2(-22f - (Steps.Length - 1 - k) * 22f, -20f), new Vector2(12f), 6f));
        }

        float textWidth = width - 2f * Border - BadgeColumn - Margin - (index == 0 ? ButtonSize.X + 2f * Margin : 0f);
        float textX = BadgeColumn + textWidth / 2f;
        var (title, text) = Steps[index];
        UiBuild.Label(face, "title", title, 32f, UiBuild.LilyDark, UiBuild.TopLeft, new Vector2(textX, -34f), new Vector2(textWidth, 40f), TextAnchor.MiddleLeft);
        var body = UiBuild.Label(face, "text", text, 23f, UiBuild.Ink, UiBuild.TopLeft, new Vector2(textX, -100f), new Vector2(textWidth, 84f), TextAnchor.UpperLeft);
        body.bestFit = true;
        body.bestFitMinSize = 16f;
        body.bestFitMaxSize = 23f;
        return dialog;
    }

    /// <summary>A hand whose fingertip sits on <paramref name="target"/>, tapping, or sliding by <paramref name="drag"/>.</summary>
    private static void Hand(RectTransform dialog, RectTransform target, Vector2 offset, Vector2 drag)
    {
        var rect = UiBuild.At(dialog.transform, "hand", UiBuild.Center, Vector2.Zero, new Vector2(HandSize));
        rect.pivot = TutorialSprites.Fingertip;
        var image = Quiet(UiBuild.Image(rect, UiBuild.White));
        image.sprite = TutorialSprites.Hand;
        var hand = rect.gameObject.AddComponent<TutorialHand>();
        hand.target = target;
        hand.offset = offset;
        hand.drag = drag;
    }

    private static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }
}
