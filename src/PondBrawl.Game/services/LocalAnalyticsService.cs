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

    /// <summary>Idle time after which the service counts a new session.</summary>
    public TimeSpan sessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public DependencyStatus CheckAndFixDependencies() =>
        Settings.GetInt(EnabledSetting, 1) == 0 ? DependencyStatus.UnavailableDisabled : DependencyStatus.Available;

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void SetUserProperty(string name, string value)
    {
        if (collecting) AnalyticsSink.Write(UserPropertyKind, name, [new AnalyticsParameter("value", value)], userId);
    }

    public void SetUserId(string id) => userId = id;

    public void SetSessionTimeoutDuration(TimeSpan timeout) => sessionTimeout = timeout;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (collecting) AnalyticsSink.Write(AnalyticsSink.AnalyticsKind, name, parameters, userId);
    }
}
