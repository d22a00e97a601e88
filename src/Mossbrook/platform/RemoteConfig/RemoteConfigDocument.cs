using System.Text.Json;

namespace Mossbrook.Platform.RemoteConfig;

/// <summary>
/// Reads the configuration document: one JSON object. Each of the 14 known keys, when present, must
/// have its type (an integer that fits 64 bits, or a text) or the whole document is refused: half a
/// configuration is worse than the built-in one. A known key that is absent or <c>null</c> has no
/// value. Other keys are kept as they are, for forward compatibility.
/// </summary>
internal static class RemoteConfigDocument
{
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 32 };

    public static Dictionary<string, ConfigValue> Parse(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, s_options);
        }
        catch (JsonException e)
        {
            // Not e.Message: it quotes the offending text, which may be part of a secret.
            throw new RemoteConfigFetchException(
                $"the document is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteConfigFetchException("the document is not a JSON object");
            }

            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var element = property.Value;
                if (element.ValueKind == JsonValueKind.Null)
                {
                    values.Remove(property.Name);
                    continue;
                }

                values[property.Name] = RemoteConfigKeys.TryGetType(property.Name, out var isInteger)
                    ? ReadKnown(property.Name, element, isInteger)
                    : ReadOther(element);
            }

            return values;
        }
    }

    private static ConfigValue ReadKnown(string key, JsonElement element, bool isInteger)
    {
        if (isInteger)
        {
            return element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var number)
                ? ConfigValue.FromLong(number)
                : throw new RemoteConfigFetchException($"\"{key}\" must be an integer");
        }

        return element.ValueKind == JsonValueKind.String
            ? ConfigValue.FromString(element.GetString()!)
            : throw new RemoteConfigFetchException($"\"{key}\" must be a text");
    }

    private static ConfigValue ReadOther(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetInt64(out var number) => ConfigValue.FromLong(number),
        JsonValueKind.String => ConfigValue.FromString(element.GetString()!),
        _ => ConfigValue.Untyped(ConfigValueSource.Remote),
    };
}
