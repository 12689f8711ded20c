/*
 * Derives the frame from elapsed time and writes the label only when it changes.
 */
using PondBrawl.Engine;

/// <summary>Animates "Loading", "Loading.", "Loading.." on the real clock.</summary>
public sealed class LoadingDots : Component
{
    private static readonly string[] Frames = { "Loading", "Loading.", "Loading..", "Loading..." };

    public Text? label;
    public float step = 0.3f;

    private int frame = -1;

    /// <summary>
    /// -1 matches no frame, so the next Update writes the label.
    /// </summary>
    protected override void OnEnable() => frame = -1;

    protected override void Update()
    {
        if (label == null) return;
        // With step 0.3, 1.0 s gives 3 and 1.3 s wraps, 4 % 4 = 0.
        int next = (int)(Time.unscaledTime / step) % Frames.Length;
        if (next == frame) return;
        frame = next;
        label.text = Frames[next];
    }
}
