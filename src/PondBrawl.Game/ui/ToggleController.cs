using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// A slide switch: a knob that slides along its track between the off end and the on end while an "on" overlay
/// fades in or out. A click starts the slide; clicks during a slide are absorbed; at the end the state flips and
/// <see cref="OnSwitched"/> hears the new one. The slide runs on the real clock, so it works in a paused match.
/// </summary>
public class ToggleController : Component
{
    public bool isOn;

    /// <summary>The switch's track.</summary>
    public RectTransform? toggle;

    /// <summary>The knob.</summary>
    public SceneObject? handle;

    /// <summary>Knob pictures for on and off.</summary>
    public Sprite? handleOn;
    public Sprite? handleOff;

    public RectTransform? handleTransform;
    public float handleSize;
    public float onPosX;
    public float offPosX;

    /// <summary>Inset of the knob from the track's ends.</summary>
    public float handleOffset;

    /// <summary>Shown while on, faded through its transparency group.</summary>
    public SceneObject? onIcon;

    /// <summary>Progress per second of each of the two steps of a frame (fade, slide).</summary>
    public float speed = 3f;

    /// <summary>Progress of the slide under way, 0 to 1.</summary>
    public float t;

    public bool switching;

    /// <summary>Hears the new state when a slide ends.</summary>
    public Action<bool>? OnSwitched;

    /// <summary>Puts the switch in a state at once, without a slide and without telling <see cref="OnSwitched"/>.</summary>
    public void Init(bool _isOn)
    {
        handleTransform = handle?.GetComponent<RectTransform>();
        handleSize = handleTransform?.sizeDelta.X ?? 0f;
        float trackWidth = toggle?.sizeDelta.X ?? 0f;
        onPosX = trackWidth / 2f - handleSize / 2f - handleOffset;
        offPosX = -onPosX;
        isOn = _isOn;
        switching = false;
        t = 0f;
        if (handleTransform != null) handleTransform.anchoredPosition = new Vector2(isOn ? onPosX : offPosX, 0f);
        SetAlpha(isOn ? 1f : 0f);
        SetKnobSprite(isOn ? handleOn : handleOff);
    }

    /// <summary>The click: starts the slide (a slide under way just goes on).</summary>
    public void Switching() => switching = true;

    protected override void Update()
    {
        if (switching) Toggle(isOn);
    }

    /// <summary>One frame of the slide away from <paramref name="toggleStatus"/>: the fade step, then the slide step.</summary>
    public void Toggle(bool toggleStatus)
    {
        onIcon?.SetActive(true);
        if (toggleStatus)
        {
            Transparency(onIcon, 1f, 0f);
            SmoothMove(handle, onPosX, offPosX);
            SetKnobSprite(handleOff);
        }
        else
        {
            Transparency(onIcon, 0f, 1f);
            SmoothMove(handle, offPosX, onPosX);
            SetKnobSprite(handleOn);
        }
    }

    /// <summary>Ends the slide once it is through: the state flips and is reported.</summary>
    public void StopSwitching()
    {
        if (t <= 1f) return;
        switching = false;
        t = 0f;
        isOn = !isOn;
        DoYourStaff();
    }

    public void DoYourStaff() => OnSwitched?.Invoke(isOn);

    /// <summary>Advances the slide and puts the knob at its point between the two ends.</summary>
    public void SmoothMove(SceneObject? toggleHandle, float startPosX, float endPosX)
    {
        t += speed * Time.unscaledDeltaTime;
        var knob = toggleHandle?.GetComponent<RectTransform>();
        if (knob != null) knob.anchoredPosition = new Vector2(Lerp(startPosX, endPosX, t), 0f);
        StopSwitching();
    }

    /// <summary>Advances the slide and fades the object's group between the two transparencies.</summary>
    public void Transparency(SceneObject? alphaObj, float startAlpha, float endAlpha)
    {
        t += speed * Time.unscaledDeltaTime;
        var group = alphaObj?.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = Lerp(startAlpha, endAlpha, t);
    }

    private void SetAlpha(float alpha)
    {
        var group = onIcon?.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = alpha;
    }

    private void SetKnobSprite(Sprite? sprite)
    {
        var image = handle?.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
