/// <summary>Why an advert network request failed; the names are what the logs print.</summary>
public enum AdErrorCode
{
    /// <summary>No advert to give for this request.</summary>
    NoFill = 204,

    /// <summary>Loaded before the network was initialised.</summary>
    NotInitialized = -5601,

    /// <summary>The advert unit identifier is empty.</summary>
    InvalidAdUnit = -5603,

    /// <summary>Shown with no advert loaded.</summary>
    NotReady = -24,

    /// <summary>The advert could not be put on screen.</summary>
    DisplayFailed = -4205,
}
