/*
 * Checks that a level's layout key ignores colour names and that mirror images count as one
 * layout, while a moved or turned piece makes a different one. The theory fills one JSON template
 * through Make, once with the base values and once with a row's values, and compares the two
 * parsed levels. The mirror test writes its second level out by hand, so the expected reflection
 * does not come from the code it checks.
 */
using System.Globalization;
using Curbwise.Game;

namespace Curbwise.Tests.Generation;

/// <summary>Two levels share a layout when their ground, cars and spaces match, or match in the mirror, whatever the colours are called.</summary>
public sealed class LayoutKeyTests
{
    /// <summary>
    /// This is not valid JSON until Make has replaced the tokens GX, RX, RR, GOAL, C1 and C2. The
    /// second car and goal have fixed places, so a row can only rename their colour.
    /// </summary>
    private const string Base = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [GX, 0], "size": [12, 22] } ],
          "_cars": [
            { "_bodyColor": "C1", "position": [RX, -8], "rotation": RR },
            { "_bodyColor": "C2", "position": [3, -8], "rotation": 0 }
          ],
          "_goals": [
            { "_color": "C1", "position": [GOAL, 8], "rotation": 0 },
            { "_color": "C2", "position": [-3, 8], "rotation": 0 }
          ]
        }
        """;

    public static TheoryData<string, string, string, string, string, string, bool> Variants => new()
    {
        // label, ground x, red x, red rotation, red goal x, colours, same layout as the base
        { "the same level", "0", "-3", "0", "3", "Red,Blue", true },
        { "its colours swapped", "0", "-3", "0", "3", "Blue,Red", true },
        { "a car moved", "0", "-2", "0", "3", "Red,Blue", false },
        { "a car turned", "0", "-3", "90", "3", "Red,Blue", false },
        { "the ground moved", "1", "-3", "0", "3", "Red,Blue", false },
        { "the goals swapped between the cars", "0", "-3", "0", "-3", "Red,Blue", false },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Variants_of_a_level_share_its_layout_only_when_the_puzzle_is_the_same(
        string label, string groundX, string redX, string redRotation, string goalX, string colours, bool same)
    {
        var baseLevel = Make("0", "-3", "0", "3", "Red,Blue");
        var variant = Make(groundX, redX, redRotation, goalX, colours);

        Assert.True(LayoutKey.Same(baseLevel, variant) == same, label);
    }

    [Fact]
    public void A_mirror_image_shares_the_layout()
    {
        // The ground at x = 1 and the car turned by 90 make this lot lopsided, so its reflection
        // really differs from it. The mirrored level also renames Red to Yellow and Blue to Green,
        // which tests both equivalences at once.
        var level = Make("1", "-3", "90", "3", "Red,Blue");
        // The same lot seen in a mirror: x and the rotations negated.
        var mirrored = LevelLoader.Parse(
            """
            {
              "_type": "Normal",
              "_ground": [ { "position": [-1, 0], "size": [12, 22] } ],
              "_cars": [
                { "_bodyColor": "Green", "position": [-3, -8], "rotation": 0 },
                { "_bodyColor": "Yellow", "position": [3, -8], "rotation": -90 }
              ],
              "_goals": [
                { "_color": "Green", "position": [3, 8], "rotation": 0 },
                { "_color": "Yellow", "position": [-3, 8], "rotation": 0 }
              ]
            }
            """,
            "Mirrored.json");

        Assert.NotEqual(LayoutKey.Of(level), LayoutKey.Of(mirrored));
        Assert.Equal(LayoutKey.MirrorOf(level), LayoutKey.Of(mirrored));
        // Asked both ways round, because the answer must not depend on which level is the mirrored
        // one.
        Assert.True(LayoutKey.Same(level, mirrored));
        Assert.True(LayoutKey.Same(mirrored, level));
    }

    private static LevelFile Make(string groundX, string redX, string redRotation, string goalX, string colours)
    {
        var names = colours.Split(',');
        // Each colour token stands in one car and one goal, and Replace changes both, so a car and
        // its goal keep matching colours. The ordinal comparison is case-sensitive and leaves the
        // lower-case JSON keys alone.
        var text = Base.Replace("GX", groundX, StringComparison.Ordinal).Replace("RX", redX, StringComparison.Ordinal)
            .Replace("RR", redRotation, StringComparison.Ordinal).Replace("GOAL", goalX, StringComparison.Ordinal)
            .Replace("C1", names[0], StringComparison.Ordinal).Replace("C2", names[1], StringComparison.Ordinal);
        return LevelLoader.Parse(text, "Variant" + redX.ToString(CultureInfo.InvariantCulture) + ".json");
    }
}
