namespace PondBrawl.Engine;

/// <summary>White round pictures for the on-screen joysticks, tinted by their images: a rimmed pad and a disc.</summary>
internal static class JoystickSprites
{
    private const int Size = 128;

    /// <summary>A solid rim with a faint inside.</summary>
    public static readonly Sprite Pad = RoundSprite.Paint("JoystickPad", Size, rimFrom: 0.86f, inside: 0.35f);

    public static readonly Sprite Disc = RoundSprite.Paint("JoystickDisc", Size, rimFrom: 0f, inside: 1f);
}
