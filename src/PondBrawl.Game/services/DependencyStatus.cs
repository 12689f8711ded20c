/// <summary>Whether the analytics service can run.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Switched off in the settings.</summary>
    UnavailableDisabled,

    /// <summary>Not ready for another reason (the state before the check).</summary>
    UnavailableOther,
}
