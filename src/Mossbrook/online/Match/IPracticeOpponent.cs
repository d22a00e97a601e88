namespace Mossbrook.Online.Match;

/// <summary>The opponent of a practice match: it plays its turns on the board and the clock itself.</summary>
public interface IPracticeOpponent
{
    /// <summary>Plays one turn, which the match has opened on the clock; <paramref name="done"/> hands the turn back.</summary>
    void TakeTurn(Action done);

    void Stop();
}
