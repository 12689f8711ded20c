using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// A short shake of the camera, started by the trigger <see cref="CameraShakeTrigger"/>: the camera swings
/// across its view, less and less, for <see cref="duration"/> seconds of game time. The swing is added after
/// the frame's updates and taken off again before the next ones, so whatever places the camera keeps doing so.
/// </summary>
public class CameraShake : Component
{
    public const string CameraShakeTrigger = "CameraShakeTrigger";

    public float duration = 0.35f;

    /// <summary>Largest swing, in world units.</summary>
    public float amplitude = 0.25f;

    /// <summary>Swing speed, in radians per second.</summary>
    public float frequency = 55f;

    private float elapsed;
    private bool shaking;
    private Vector3 applied;

    public bool isShaking => shaking;

    public void ShakeCamera() => SetTrigger(CameraShakeTrigger);

    /// <summary>Sets a trigger; <see cref="CameraShakeTrigger"/> starts the shake afresh.</summary>
    public void SetTrigger(string name)
    {
        if (name != CameraShakeTrigger) return;
        elapsed = 0f;
        shaking = true;
    }

    protected override void Update() => TakeOff();

    protected override void LateUpdate()
    {
        if (!shaking) return;
        elapsed += Time.deltaTime;
        if (elapsed >= duration)
        {
            shaking = false;
            return;
        }
        float strength = amplitude * (1f - elapsed / duration);
        float t = elapsed * frequency;
        applied = transform.right * (MathF.Sin(t) * strength) + transform.up * (MathF.Sin(t * 1.3f + 1f) * strength * 0.6f);
        transform.position += applied;
    }

    protected override void OnDisable()
    {
        TakeOff();
        shaking = false;
    }

    private void TakeOff()
    {
        if (applied == Vector3.Zero) return;
        transform.position -= applied;
        applied = Vector3.Zero;
    }
}
