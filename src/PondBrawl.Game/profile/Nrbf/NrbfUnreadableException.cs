/// <summary>The bytes are not a readable save file of the expected type (malformed, truncated, foreign or too large).</summary>
public sealed class NrbfUnreadableException : Exception
{
    public NrbfUnreadableException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
