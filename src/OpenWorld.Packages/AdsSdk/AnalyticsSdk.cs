namespace OpenWorld.Packages.AdsSdk;

/// <summary>One parameter of an analytics event: a name with a text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number)
{
    public AnalyticsParameter(string name, string text) : this(name, text, 0) { }
    public AnalyticsParameter(string name, double number) : this(name, null, number) { }
    public bool IsText => Text != null;
}

/// <summary>The analytics service: named events with an ordered list of parameters.</summary>
public interface AnalyticsSdk
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
