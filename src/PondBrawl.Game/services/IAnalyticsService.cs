/// <summary>The analytics service: a readiness check, user properties and named events with parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and repairs what it can of) what the service needs; answers on the calling thread.</summary>
    DependencyStatus CheckAndFixDependencies();

    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    void SetUserId(string userId);
    void SetSessionTimeoutDuration(TimeSpan timeout);

    /// <summary>Records one event; dropped while collection is off.</summary>
    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);
}
