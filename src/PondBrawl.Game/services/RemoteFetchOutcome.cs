/// <summary>How a remote-configuration fetch ended.</summary>
public enum RemoteFetchOutcome
{
    Success,

    /// <summary>No address and no file: there was nothing to fetch.</summary>
    NoSource,

    /// <summary>No answer within the time limit.</summary>
    Canceled,

    Error,
}
