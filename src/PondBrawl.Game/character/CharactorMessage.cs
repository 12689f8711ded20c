using Velo.Core;

/// <summary>A match message as a record.</summary>
public class CharactorMessage
{
    public CharactorMessageID id;

    public CharactorMessage(CharactorMessageID id) => this.id = id;
}
