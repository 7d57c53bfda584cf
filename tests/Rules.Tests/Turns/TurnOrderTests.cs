/*
 * Checks how the turn moves round the table. Next does the plain step with direction, wrap and
 * skip, NextActive adds seats that are out, and KeepsTurnAfterEight tells when an Eight gives the
 * turn back to its player. Seats are given by index together with the highest index, not the
 * number of players.
 */
using Cardinal.Rules.Tests.Support;
using Cardinal.Rules.Turns;

namespace Cardinal.Rules.Tests.Turns;

public class TurnOrderTests
{
    private const bool Clockwise = true;
    private const bool Counter = false;

    /// <summary>
    /// Clockwise lowers the index and counter-clockwise raises it; a skip moves two seats. From 3
    /// of 0 to 3, counter-clockwise with a skip, the turn wraps past 0 and lands on 1.
    /// </summary>
    [Theory]
    // Four players (highest index 3).
    [InlineData(0, 3, Clockwise, false, 3)]
    [InlineData(0, 3, Counter, false, 1)]
    [InlineData(0, 3, Clockwise, true, 2)]
    [InlineData(3, 3, Counter, false, 0)]
    [InlineData(3, 3, Counter, true, 1)]
    [InlineData(1, 3, Clockwise, true, 3)]
    // Two players: a skip gives the turn back.
    [InlineData(0, 1, Clockwise, false, 1)]
    [InlineData(1, 1, Counter, false, 0)]
    [InlineData(1, 1, Clockwise, true, 1)]
    [InlineData(0, 1, Counter, true, 0)]
    // Five players.
    [InlineData(2, 4, Clockwise, false, 1)]
    [InlineData(4, 4, Counter, true, 1)]
    public void The_turn_steps_by_direction_and_wraps(int current, int highest, bool clockwise, bool skip, int next) =>
        Assert.Equal(next, TurnOrder.Next(current, highest, clockwise, skip));

    /// <summary>
    /// Only the first move uses the skip. In the third row it goes from 0 to 2, which is out, and a
    /// single step then reaches 1; in the last row all others are out, so the turn returns to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, Counter, false, new[] { 2 }, 0)]
    [InlineData(0, 2, Clockwise, false, new[] { 2 }, 1)]
    [InlineData(0, 3, Clockwise, true, new[] { 2 }, 1)] // the skip lands on an out seat, then single steps go on
    [InlineData(0, 3, Counter, false, new[] { 1, 2, 3 }, 0)]
    public void Online_turns_pass_over_seats_that_are_out(int current, int highest, bool clockwise, bool skip, int[] outSeats, int next) =>
        Assert.Equal(next, TurnOrder.NextActive(current, highest, clockwise, skip, outSeats.Contains));

    [Fact]
    public void With_every_seat_out_no_turn_is_found_instead_of_looping()
    {
        // The caller has to handle null; SimulatedMatch turns it into an exception.
        Assert.Null(TurnOrder.NextActive(1, 2, Clockwise, false, _ => true));
    }

    /// <summary>
    /// The rows are an index below zero, one above the highest, and a table with a single seat.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(4, 3)]
    [InlineData(0, 0)]
    public void Turn_indices_outside_the_table_are_rejected(int current, int highest) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TurnOrder.Next(current, highest, Clockwise, false));

    /// <summary>
    /// Against the computer the player count is not what decides, hence the 0. Online only two
    /// players get the turn back, and a Nine does not keep it.
    /// </summary>
    [Theory]
    [InlineData("8H", true, 0, true)]
    [InlineData("8H", false, 2, true)]
    [InlineData("8H", false, 3, false)]
    [InlineData("9H", true, 0, false)]
    public void An_eight_keeps_the_turn_only_where_the_skip_returns_it(string top, bool computer, int players, bool keeps) =>
        Assert.Equal(keeps, TurnOrder.KeepsTurnAfterEight(C.P(top), computer, players));
}
