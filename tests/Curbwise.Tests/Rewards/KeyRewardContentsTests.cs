/*
 * Checks how KeyRewardContents.Draw deals skins and coin amounts into boxes, with no scene or rig.
 * Skins, ownership, amounts and the random source are all passed in, so a fixed seed repeats a
 * deal exactly.
 */
using Curbwise.Scene;

namespace Curbwise.Tests.Rewards;

public sealed class KeyRewardContentsTests
{
    [Theory]
    [InlineData(new[] { 7 }, new int[0], 9, true)] // the unowned skin is in exactly one box
    [InlineData(new[] { 7 }, new[] { 7 }, 9, false)] // owned: coins only
    [InlineData(new[] { 7, 8 }, new[] { 8 }, 4, true)]
    [InlineData(new int[0], new int[0], 9, false)]
    public void One_box_holds_an_unowned_skin_when_there_is_one_and_the_others_distinct_amounts(int[] skins, int[] owned, int boxCount, bool expectSkin)
    {
        // Twelve entries but ten different amounts, as 10 and 20 come twice; nine boxes can be
        // distinct only if Draw drops the repeats.
        int[] coins = [5, 10, 10, 15, 20, 20, 25, 30, 40, 50, 75, 100];
        for (var seed = 0; seed < 50; seed++)
        {
            var contents = KeyRewardContents.Draw(skins, owned.Contains, coins, boxCount, new Random(seed));

            Assert.Equal(boxCount, contents.boxes.Count);
            Assert.Equal(expectSkin, contents.hasSkin);
            Assert.Equal(expectSkin ? 1 : 0, contents.boxes.Count(b => b.IsSkin()));
            if (expectSkin)
            {
                Assert.DoesNotContain(contents.prizeSkinId, owned);
                Assert.Equal(contents.prizeSkinId, contents.boxes[contents.skinBoxIndex].ToSkin().skinId);
            }

            var amounts = contents.boxes.Where(b => b.IsCoin()).Select(b => b.ToCoin().amount).ToList();
            Assert.Equal(amounts.Count, amounts.Distinct().Count());

            // With a skin the largest entry is not dealt: the skin takes its place.
            Assert.True(!expectSkin || !amounts.Contains(100), "seed " + seed);
            // The largest amount is the largest dealt, not the catalogue's: beside a skin it stays
            // below 100.
            Assert.Equal(amounts.Max(), contents.largestCoins);
        }
    }

    [Fact]
    public void A_catalogue_with_fewer_amounts_than_boxes_still_fills_every_box_with_coins()
    {
        // Two amounts cannot fill nine boxes without repeats, so distinctness gives way here.
        var contents = KeyRewardContents.Draw([], _ => false, [5, 10], 9, new Random(3));

        Assert.All(contents.boxes, b => Assert.InRange(b.ToCoin().amount, 5, 10));

        // With no amounts at all, each box must still pay something above zero.
        var empty = KeyRewardContents.Draw([], _ => false, [], 9, new Random(3));
        Assert.All(empty.boxes, b => Assert.True(b.ToCoin().amount > 0));
    }
}
