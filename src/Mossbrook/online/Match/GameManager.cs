using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Platform.Relay;
using Mossbrook.Tiles;

namespace Brevok;

/// <summary>
/// The online match controller: one turn-based match on a shared board between the master and the
/// client (or the bot). The lobby keeps it disabled until the room is full or the practice starts.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Turn length before the controller starts and takes the configured one.</summary>
    public const float DefaultTimePerTurn = 20f;

    // Wired by the scene builder.
    /// <summary>The hidden template every board tile is cloned from; its parent is the board's root.</summary>
    public AnimalTile _tileTemplate = null!;
    /// <summary>The hidden path segment template, stretched per segment.</summary>
    public SpriteRenderer _lineTemplate = null!;
    /// <summary>The turn bar's object, shown when the first turn opens and hidden at the end.</summary>
    public GameObject _processObject = null!;

    public float TimePerTurn = DefaultTimePerTurn;

    public bool IsMasterClient { get; set; }
    public bool IsGameEnd { get; set; }
    public bool ShouldPraticeWithBot { get; set; }
    public bool IsPlayerLeftRoom { get; set; }
    public bool BotTurn { get; set; }

    /// <summary>Resets the match flags; the master deals and waits for the client's ready.</summary>
    public void PrepareStartGame() { }

    /// <summary>Opens the first turn (the lobby calls it 3 s after the room filled).</summary>
    public void ResetTime(bool isMaster) { }

    /// <summary>Starts a match against the bot; this device deals and moves first.</summary>
    public void PracticeWithBot() { }

    /// <summary>Starts this player's turn.</summary>
    public void YourTurn() { }

    /// <summary>The one end of a match: result screen, records, leaving the room. Later calls do nothing.</summary>
    public void ShowGameOverLayout(bool isWin) { }

    public void SendEvent(byte eventCode, object[]? data) { }

    /// <summary>Sends an emote (1 to 4) to the opponent.</summary>
    public void SendChatEvent(int value) { }

    public void OnEvent(RelayEvent photonEvent) { }
}
