/// <summary>One parameter of an analytics event: a text or an integer value under a name.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        this.name = name;
        stringValue = value;
        longValue = 0;
        isInteger = false;
    }

    public AnalyticsParameter(string name, long value)
    {
        this.name = name;
        stringValue = null;
        longValue = value;
        isInteger = true;
    }

    public string name { get; }
    public string? stringValue { get; }
    public long longValue { get; }
    public bool isInteger { get; }
}
