/// <summary>Attribution events go to the local analytics file, marked as attribution; nothing leaves the machine.</summary>
public sealed class LocalAttributionService : IAttributionService
{
    public void TrackEvent(string name) => AnalyticsSink.Write(AnalyticsSink.AttributionKind, name, ReadOnlySpan<AnalyticsParameter>.Empty, null);
}
