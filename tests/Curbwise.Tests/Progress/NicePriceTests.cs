/*
 * Pins down the two roundings behind displayed amounts: GetNiceRounded picks a nearby round
 * number, and GetNicePrice can take one off it. Tables give exact results, and a sweep over many
 * amounts checks the limits that hold between them.
 */
using Curbwise.Data;

namespace Curbwise.Tests.Progress;

public class NicePriceTests
{
    /// <summary>
    /// The step grows with the amount: below 10 nothing changes, 64 goes to the nearest 10, 740 to
    /// the nearest 50, 1300 to the nearest 500 and 12345 to the nearest 5000. A tie such as 25 goes
    /// up, to 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    [InlineData(15, 20)]
    [InlineData(25, 30)]
    [InlineData(47, 50)]
    [InlineData(64, 60)]
    [InlineData(95, 100)]
    [InlineData(99, 100)]
    [InlineData(100, 100)]
    [InlineData(149, 150)]
    [InlineData(150, 150)]
    [InlineData(151, 150)]
    [InlineData(250, 250)]
    [InlineData(740, 750)]
    [InlineData(760, 750)]
    [InlineData(999, 1000)]
    [InlineData(1234, 1000)]
    [InlineData(1300, 1500)]
    [InlineData(2760, 3000)]
    [InlineData(12345, 10000)]
    public void Amounts_round_to_nice_numbers(int amount, int rounded) =>
        Assert.Equal(rounded, Reward.GetNiceRounded(amount));

    /// <summary>
    /// Rounding comes first and the subtraction second: 1234 becomes 1000, then 999. An 8 is no
    /// multiple of 10 and stays, and 0 stays 0 instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(500, true, 499)]
    [InlineData(500, false, 500)]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(1234, true, 999)]
    [InlineData(47, true, 49)]
    [InlineData(10, true, 9)]
    [InlineData(8, true, 8)]
    [InlineData(1, true, 1)]
    [InlineData(740, true, 749)]
    [InlineData(150, true, 149)]
    public void Prices_end_in_9_when_asked_and_the_rounded_amount_is_a_multiple_of_10(int amount, bool minusOne, int price) =>
        Assert.Equal(price, Reward.GetNicePrice(amount, minusOne));

    [Fact]
    public void Rounding_stays_within_a_third_of_the_amount_and_leaves_nice_amounts_as_they_are()
    {
        for (var x = 1; x <= 200_000; x++)
        {
            var r = Reward.GetNiceRounded(x);
            // 14 → 10 and 15 → 20 are the widest steps.
            Assert.InRange(r, x * 0.7, x * 1.34);
            // Rounding a rounded amount must change nothing, or a price that passes through the
            // method twice would drift.
            Assert.Equal(r, Reward.GetNiceRounded(r));
        }
    }
}
