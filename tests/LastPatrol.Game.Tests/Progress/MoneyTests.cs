/*
 * Checks that Money.Add stops at the ends of the int range: the largest int less 499, plus 500,
 * would be one too many and stays at the largest. Negative balances and amounts add normally.
 */
using LastPatrol.Game;

namespace LastPatrol.Tests.Progress;

public sealed class MoneyTests
{
    [Theory]
    [InlineData(120, 500, 620)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue - 500, 500, int.MaxValue)]
    [InlineData(int.MaxValue - 499, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-1000, 500, -500)]
    [InlineData(1000, -1500, -500)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void An_addition_saturates_instead_of_wrapping(int balance, int amount, int expected) =>
        Assert.Equal(expected, Money.Add(balance, amount));
}
