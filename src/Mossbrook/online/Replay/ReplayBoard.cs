using Mossbrook.Board;
using Mossbrook.Online.Emotes;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Replay;

/// <summary>Deals a recorded board on a view of its own and applies its recorded steps, one at a time.</summary>
public sealed class ReplayBoard(BoardView view, EmotionManager? emotions)
{
    public GameBoard? Board => view.Board;

    /// <summary>Builds the board as it was dealt; false when the map or layout does not make a board.</summary>
    public bool Deal(DealtBoard dealt)
    {
        view.ClearBoard();
        view.CreateBoard(new ReplayRules(), BoardOptions.Online(), new SystemRandomSource(0));
        return view.BuildFromMap(dealt.Color, dealt.Selector, dealt.Rows, dealt.Columns, dealt.Map) && view.ApplyLayout(dealt.Layout);
    }

    // Each step sees a settled board, as the match's touches and moves did.
    public void Apply(ReplayStep step)
    {
        var board = view.Board!;
        board.CompletePendingRemoval();
        switch (step.Kind)
        {
            case ReplayStepKind.Highlight:
                view.Highlight(step.Row, step.Column, step.On);
                break;
            case ReplayStepKind.Move:
                view.ReplayRemoval(step.Row, step.Column, step.Row2, step.Column2);
                break;
            case ReplayStepKind.Layout:
                view.ApplyLayout(step.Layout);
                break;
            case ReplayStepKind.Emote:
                emotions?.GetEvent(step.Number);
                break;
        }
    }

    public void Settle() => view.Board?.CompletePendingRemoval();
}
