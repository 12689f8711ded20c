using PondBrawl.Engine;

/// <summary>
/// Analytics kept on this machine: each event, and each user property set, becomes one line of the local
/// analytics file, with the user id. The setting "analytics_enabled" = 0 switches the service off.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string EnabledSetting = "analytics_enabled";
    public const string UserPropertyKind = "user_property";

    private bool collecting;
    private string? userId;

    public DependencyStatus CheckAndFixDependencies() =>
        Settings.GetInt(EnabledSetting, 1) == 0 ? DependencyStatus.UnavailableDisabled : DependencyStatus.Available;

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void SetUserProperty(string name, string value)
    {
        if (collecting) AnalyticsSink.Write(UserPropertyKind, name, [new AnalyticsParameter("value", value)], userId);
    }

    public void SetUserId(string id) => userId = id;

    /// <summary>Sessions are not counted here: every line has its own time.</summary>
    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
    }

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (collecting) AnalyticsSink.Write(AnalyticsSink.AnalyticsKind, name, parameters, userId);
    }
}
