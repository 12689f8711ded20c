using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>Runs its frog round a circle on the game clock, as a dash would, leaving an after-image every 0.3 s.</summary>
internal sealed class Runner : Component
{
    public Vector3 centre;
    public float radius = 1.4f;
    public float speed = 3f;
    public GhostTrail? ghosts;
    public Color32 ghostColor = new(90, 220, 255);

    private float angle;
    private float ghostTime;

    protected override void Update()
    {
        angle += speed / radius * Time.deltaTime;
        var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        transform.position = centre + offset * radius;
        transform.rotation = MathUtil.LookRotation(new Vector3(-offset.Z, 0f, offset.X));
        ghostTime += Time.deltaTime;
        if (ghostTime < 0.3f) return;
        ghostTime = 0f;
        ghosts?.Spawn(ghostColor, 1.2f, 0.7f, 0.5f);
    }
}
