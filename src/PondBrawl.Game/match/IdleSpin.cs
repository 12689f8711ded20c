using System.Numerics;
using PondBrawl.Engine;

/// <summary>Turns its object slowly about the vertical and bobs it on the game clock, as a stand shows off its item.</summary>
public sealed class IdleSpin : Component
{
    public float degreesPerSecond = 60f;
    public float bobHeight = 0.04f;
    public float bobsPerSecond = 0.6f;

    private float baseHeight;
    private float turned;

    protected override void Awake() => baseHeight = transform.localPosition.Y;

    protected override void Update()
    {
        turned = (turned + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = MathUtil.Euler(0f, turned, 0f);
        var at = transform.localPosition;
        at.Y = baseHeight + bobHeight * MathF.Sin(Time.time * bobsPerSecond * MathF.Tau);
        transform.localPosition = at;
    }
}
