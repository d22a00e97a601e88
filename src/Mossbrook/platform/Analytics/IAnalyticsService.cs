namespace Mossbrook.Platform.Analytics;

/// <summary>Named user-action events. Collection is off until switched on.</summary>
public interface IAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Records an event without parameters. Cheap: never does I/O on the caller's thread.</summary>
    void LogEvent(string name);
}
