/*
 * Pins the bot's thinking limit and its giving up at the values on either side of each threshold.
 */
using Mossbrook.Online.Bot;

namespace Mossbrook.Tests.Online;

public class BotRulesTests
{
    /// <summary>
    /// With a ten-second turn, the limit drops below 40 cells and again below 20.
    /// </summary>
    [Theory]
    [InlineData(63, 5f)]
    [InlineData(40, 5f)]
    [InlineData(39, 4.5f)]
    [InlineData(20, 4.5f)]
    [InlineData(19, 2f)]
    [InlineData(2, 2f)]
    public void Thinking_limit_follows_the_cells_left_when_the_turn_starts(int remaining, float limit) =>
        Assert.Equal(limit, BotOpponent.MaxThinkingTime(remaining, 10f), 4);

    /// <summary>
    /// Both must hold: a roll of at least 96 and at least 16 cells.
    /// </summary>
    [Theory]
    [InlineData(95, 63, false)]
    [InlineData(96, 63, true)]
    [InlineData(99, 16, true)]
    [InlineData(99, 15, false)]
    [InlineData(0, 40, false)]
    public void Gives_up_in_four_rolls_of_a_hundred_and_never_below_sixteen_cells(int roll, int remaining, bool givesUp) =>
        Assert.Equal(givesUp, BotOpponent.ShouldGiveUp(roll, remaining));
}
