/*
 * Builds the settings popup's object tree and hands its PopupSetting the controls to work with.
 * Build takes the framed panel, then places the rows, buttons and version label by fixed offsets
 * from its centre. Row pairs a caption with the ToggleController that Switch assembles from a
 * track, an "on" layer and a knob. No saved setting is read here; the popup receives only
 * references.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The settings popup: four switch rows, the home and close buttons, the version.</summary>
public static class SettingTemplate
{
    public static readonly Vector2 PanelSize = new(640f, 600f);

    private static readonly Vector2 TrackSize = new(124f, 54f);
    private static readonly Vector2 KnobSize = new(44f, 44f);
    private static readonly Color32 TrackOff = new(170, 176, 168, 255);

    public static void Build(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupSetting>(root, PopupID.PopupSetting, PanelSize, out var popup);
        popup.isPause = true;
        UiBuild.Label(panel.transform.Find("Band")!, "Title", "SETTINGS", 38f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(480f, 60f));

        // Rows step down by 60 and a track is 54 high, so 6 units stay free between neighbouring
        // switches; a step under 54 would make them overlap.
        popup.btnVibrate = Row(panel.transform, "Vibrate", "Vibration", 180f, out _);
        popup.btnMusic = Row(panel.transform, "Music", "Music", 120f, out _);
        popup.btnSound = Row(panel.transform, "Sound", "Sound", 60f, out _);
        // This row's label is kept, unlike the others, so the popup can change the text later;
        // Control1 is only the starting caption.
        popup.btnControl = Row(panel.transform, "Control", PopupSetting.Control1, 0f, out var control);
        popup.txtControl = control;

        popup.btnHome = UiBuild.Button(panel.transform, "btnHome", "HOME", UiBuild.Berry, UiBuild.Center, new Vector2(-130f, -142f), new Vector2(220f, 76f), 34f);
        popup.btnClose = UiBuild.Button(panel.transform, "btnClose", "OK", UiBuild.LilyDark, UiBuild.Center, new Vector2(130f, -142f), new Vector2(220f, 76f), 34f);
        popup.txtVersion = UiBuild.Label(panel.transform, "txtVersion", "", 24f, UiBuild.LilyDark, UiBuild.Center, new Vector2(0f, -240f), new Vector2(400f, 40f));
    }

    /// <summary>A row with its caption on the left and a slide switch on the right.</summary>
    private static ToggleController Row(Transform panel, string name, string caption, float y, out Text label)
    {
        // The caption spans x -270 to 50 and the switch 108 to 232, both inside the panel's
        // half-width of 320.
        label = UiBuild.Label(panel, "txt" + name, caption, 34f, UiBuild.Ink, UiBuild.Center, new Vector2(-110f, y), new Vector2(320f, 54f), TextAnchor.MiddleLeft);
        return Switch(panel, "btn" + name, new Vector2(170f, y));
    }

    private static ToggleController Switch(Transform parent, string name, Vector2 position)
    {
        var track = UiBuild.At(parent, name, UiBuild.Center, position, TrackSize);
        // Half the height as corner radius (54 / 2 = 27) makes the track's ends full half-circles.
        var trackImage = UiBuild.Image(track, TrackOff, TrackSize.Y / 2f);
        var onIcon = UiBuild.Fill(track.transform, "onIcon");
        UiBuild.Image(onIcon, UiBuild.Lily, TrackSize.Y / 2f);
        onIcon.gameObject.AddComponent<CanvasGroup>();
        var knob = UiBuild.At(track.transform, "handle", UiBuild.Center, Vector2.Zero, KnobSize);
        UiBuild.Image(knob, UiBuild.Cream).sprite = HudSprites.KnobOff;

        var toggle = track.gameObject.AddComponent<ToggleController>();
        toggle.toggle = track;
        toggle.handle = knob.gameObject;
        toggle.handleOn = HudSprites.KnobOn;
        toggle.handleOff = HudSprites.KnobOff;
        // Equals the gap a 44 knob leaves above and below in a 54 track: (54 - 44) / 2 = 5.
        toggle.handleOffset = 5f;
        toggle.onIcon = onIcon.gameObject;
        toggle.speed = 3f;
        var button = track.gameObject.AddComponent<Button>();
        button.targetGraphic = trackImage;
        button.onClick.AddTemplateListener(toggle.Switching);
        return toggle;
    }
}
