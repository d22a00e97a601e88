using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Mossbrook.Relay.Logging;

/// <summary>Writes the relay's lines as one JSON object a line on standard output, through the console logger's JSON formatter.</summary>
public sealed class JsonLog : IDisposable
{
    private readonly ILoggerFactory _factory;
    private readonly ILogger _logger;

    /// <param name="category">The program, in each object's "Category".</param>
    public JsonLog(string category)
    {
        _factory = LoggerFactory.Create(logging => logging
            .SetMinimumLevel(LogLevel.Trace)
            .AddJsonConsole(o =>
            {
                o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
                o.UseUtcTimestamp = true;
                o.JsonWriterOptions = new JsonWriterOptions { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
            }));
        _logger = _factory.CreateLogger(category);
    }

    public void Write(LogLine line) =>
        _logger.Log(line.Level, new EventId(0, line.Event), new LogFields(line), null, static (fields, _) => fields.ToString());

    /// <summary>Writes out what the console logger still queues.</summary>
    public void Dispose() => _factory.Dispose();
}
