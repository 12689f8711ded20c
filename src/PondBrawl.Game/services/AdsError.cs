using PondBrawl.Engine;

/// <summary>A failed advert request: the unit it was for and the network's error code.</summary>
public sealed record AdsError(string adUnitId, int errorCode)
{
    public AdsError(string adUnitId, AdErrorCode code) : this(adUnitId, (int)code)
    {
    }

    /// <summary>The code's printable name ("NoFill"), or its number when the network sent an unknown one.</summary>
    public string errorCodeName => ((AdErrorCode)errorCode).ToString();

    /// <summary>
    /// How a failure is logged: a no-fill (the network had no advert to give) is an ordinary outcome of a request,
    /// a warning; anything else is a fault, an error.
    /// </summary>
    public LogLevel logLevel => errorCode == (int)AdErrorCode.NoFill ? LogLevel.Warning : LogLevel.Error;
}
