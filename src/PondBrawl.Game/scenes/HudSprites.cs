using PondBrawl.Engine;

/// <summary>White round pictures for the HUD's switches and markers, tinted by their images.</summary>
public static class HudSprites
{
    private const int Size = 64;

    /// <summary>A solid disc: the knob of a switch that is on.</summary>
    public static readonly Sprite KnobOn = RoundSprite.Paint("KnobOn", Size, rimFrom: 0f, inside: 1f);

    /// <summary>A disc with a faint middle: the knob of a switch that is off.</summary>
    public static readonly Sprite KnobOff = RoundSprite.Paint("KnobOff", Size, rimFrom: 0.45f, inside: 0.35f);
}
