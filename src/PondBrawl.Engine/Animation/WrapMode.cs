namespace PondBrawl.Engine;

/// <summary>What a clip does at its end: stop and rewind, or start over.</summary>
public enum WrapMode
{
    Once,
    Loop,
}
