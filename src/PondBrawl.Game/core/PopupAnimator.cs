using System.Numerics;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// The animation controller of a popup: the states "Open" (scale up and fade in) and "Close"
/// (scale down and fade out), on the real clock so a paused game still animates its popups.
/// </summary>
public sealed class PopupAnimator : Component
{
    public const string Open = "Open";
    public const string Close = "Close";

    public float openLength = 0.3f;
    public float closeLength = 0.25f;

    /// <summary>The panel that scales; the popup's own object when not set.</summary>
    public Transform? panel;

    /// <summary>The group whose alpha fades; none: no fade.</summary>
    public CanvasGroup? group;

    public float baseScale = 1f;

    private string? state;
    private float endTime;

    public string? CurrentState => state;

    /// <summary>True while a state's clip is running.</summary>
    public bool IsPlaying => state != null && Time.unscaledTime < endTime;

    /// <summary>Length of the clip of the current state, in seconds.</summary>
    public float CurrentClipLength => state == Open ? openLength : state == Close ? closeLength : 0f;

    public void Play(string stateName)
    {
        var target = panel ?? transform;
        target.KillTweens();
        if (group != null) TweenRunner.Kill(group);
        state = stateName;
        float length = CurrentClipLength;
        endTime = Time.unscaledTime + length;
        if (stateName == Open)
        {
            target.localScale = new Vector3(baseScale * 0.8f);
            target.TweenScale(baseScale, length).SetEase(Ease.OutBack).SetRealTime();
            if (group != null)
            {
                group.alpha = 0f;
                Fade(group, 1f, length * 0.7f);
            }
        }
        else if (stateName == Close)
        {
            target.TweenScale(baseScale * 0.85f, length).SetEase(Ease.InBack).SetRealTime();
            if (group != null) Fade(group, 0f, length);
        }
    }

    private static void Fade(CanvasGroup g, float to, float length) =>
        Tween.To(g, static x => x.alpha, static (x, v) => x.alpha = v, to, length).SetEase(Ease.OutQuad).SetRealTime();

    protected override void OnDisable()
    {
        state = null;
        (panel ?? transform).localScale = new Vector3(baseScale);
        if (group != null)
        {
            TweenRunner.Kill(group);
            group.alpha = 1f;
        }
    }
}
