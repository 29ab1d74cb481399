namespace Vantrell.Engine.Device;

/// <summary>One parameter of an analytics event: a text or a whole number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long? Integer)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, null);

    public static AnalyticsParameter Of(string name, long integer) => new(name, null, integer);
}

/// <summary>What the game tells about how it is played. On the desktop it stays on the machine.</summary>
public interface IAnalytics
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);
}

/// <summary>Where players came from and what they did first.</summary>
public interface IAttribution
{
    void TrackEvent(string name, IReadOnlyDictionary<string, string>? values = null);

    void SetCustomerUserId(string id);
}
