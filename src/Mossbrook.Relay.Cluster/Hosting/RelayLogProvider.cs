/*
 * Makes a logger for each category asked for, and they all write single strings to the one
 * delegate the provider was given.
 */
using Microsoft.Extensions.Logging;

namespace Mossbrook.Relay.Cluster.Hosting;

/// <summary>Sends Orleans' own log lines from a level up into the relay's log.</summary>
public sealed class RelayLogProvider(Action<string> log, LogLevel minimum) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(log, minimum, categoryName);

    public void Dispose() { }

    private sealed class Logger(Action<string> log, LogLevel minimum, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// None is the highest level, so it would pass the comparison although it means no logging.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= minimum && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = $"Orleans {logLevel} {category}: {formatter(state, exception)}";
            // An exception adds only its type and message, without a stack trace.
            log(exception is null ? line : $"{line} ({exception.GetType().Name}: {exception.Message})");
        }
    }
}
