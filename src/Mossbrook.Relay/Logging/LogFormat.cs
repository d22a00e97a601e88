namespace Mossbrook.Relay.Logging;

public enum LogFormat
{
    /// <summary>A time and the line, for a person reading the console.</summary>
    Text,

    /// <summary>One JSON object a line, for a log pipeline.</summary>
    Json,
}
