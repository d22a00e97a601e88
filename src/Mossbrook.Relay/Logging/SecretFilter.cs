using System.Text.RegularExpressions;

namespace Mossbrook.Relay.Logging;

/// <summary>
/// Blanks what must never reach a log: the secrets the program was given (the Redis and certificate
/// passwords, from its environment), a password in a connection string, and a redirect ticket's id,
/// which is its holder's only credential and may turn up in a grain's name in a library's message.
/// </summary>
public sealed partial class SecretFilter(IEnumerable<string?> secrets)
{
    public const string Blank = "***";

    private readonly string[] _secrets = [.. secrets.Where(s => s is { Length: >= 4 }).Select(s => s!).Distinct().OrderByDescending(s => s.Length)];

    /// <summary>The filter for the secrets in these environment variables.</summary>
    public static SecretFilter FromEnvironment(params string[] variables) =>
        new(variables.Select(Environment.GetEnvironmentVariable));

    public string Apply(string line)
    {
        foreach (var secret in _secrets) line = line.Replace(secret, Blank, StringComparison.Ordinal);
        line = PasswordSetting().Replace(line, "${key}" + Blank);
        return TicketId().Replace(line, Blank);
    }

    [GeneratedRegex(@"(?<key>password\s*=\s*)[^,;\s]+", RegexOptions.IgnoreCase)]
    private static partial Regex PasswordSetting();

    // A ticket is a 128-bit random id in 32 hex digits (with or without the dashes of a Guid).
    [GeneratedRegex(@"(?<![0-9a-fA-F])(?:[0-9a-fA-F]{32}|[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12})(?![0-9a-fA-F])")]
    private static partial Regex TicketId();
}
