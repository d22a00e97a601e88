using System.Security.Cryptography;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Rematch;

/// <summary>
/// The private room of a rematch: named by the master, checked like a typed room name when it comes from the
/// peer, and kept across the scene load until the next lobby takes it.
/// </summary>
public sealed class RematchRoom
{
    /// <summary>The longest room name the title's field takes.</summary>
    public const int MaxNameLength = 16;

    public const string NamePrefix = "rematch-";

    private const string NameCharacters = "abcdefghijklmnopqrstuvwxyz0123456789";

    private string? _pending;

    public static RematchRoom Current => GameEngine.Current.GetOrCreateStatic(() => new RematchRoom());

    /// <summary>A fresh name nobody can guess, so nobody else meets the two in it.</summary>
    public static string NewName() => NamePrefix + RandomNumberGenerator.GetString(NameCharacters, MaxNameLength - NamePrefix.Length);

    /// <summary>True for a name a player could have typed in the room field: plain text, at most its length, a valid room name.</summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= MaxNameLength && RichText.Strip(name) == name && name.Trim() == name && RoomNames.Problem(name) is null;

    public void Set(string room) => _pending = room;

    /// <summary>The room of a rematch to join, once; null when none is pending.</summary>
    public string? Take()
    {
        var room = _pending;
        _pending = null;
        return room;
    }
}
