using Mossbrook.Platform.Analytics;

namespace Mossbrook.Tests.Support;

/// <summary>Keeps every event name in order, whether or not collection is on.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = [];
    public bool CollectionEnabled { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Events.Add(name);
}
