/// <summary>A failed advert request: the unit it was for and the network's error code.</summary>
public sealed record AdsError(string adUnitId, int errorCode)
{
    public AdsError(string adUnitId, AdErrorCode code) : this(adUnitId, (int)code)
    {
    }

    /// <summary>The code's printable name ("NoFill"), or its number when the network sent an unknown one.</summary>
    public string errorCodeName => ((AdErrorCode)errorCode).ToString();
}
