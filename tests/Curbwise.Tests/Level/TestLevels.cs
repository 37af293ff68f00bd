namespace Curbwise.Tests.Level;

/// <summary>Small levels written for one behaviour each, in the level file format.</summary>
internal static class TestLevels
{
    /// <summary>One red car and its goal on a long strip, two coins and a key on the straight route, one coin off it.</summary>
    public const string Items = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [0, 0], "size": [10, 22] } ],
          "_cars": [ { "_bodyColor": "Red", "position": [0, -8] } ],
          "_goals": [ { "_color": "Red", "position": [0, 8] } ],
          "_items": [
            { "_type": "Coin", "position": [0, -3] },
            { "_type": "Key", "position": [0, 0] },
            { "_type": "Coin", "position": [0, 3] },
            { "_type": "Coin", "position": [3.5, 0] }
          ],
          "_hintLines": [ { "points": [[0, -8], [0, 8]] } ]
        }
        """;

    /// <summary>Two lanes with one bollard group across both; red and blue start side by side, green waits behind red.</summary>
    public const string BollardGroup = """
        {
          "_type": "Normal",
          "_ground": [
            { "position": [0, -6.5], "size": [11, 7], "rounding": 0 },
            { "position": [0, 6.5], "size": [11, 7], "rounding": 0 },
            { "position": [-3.9, 0], "size": [2.6, 6], "rounding": 0 },
            { "position": [3.9, 0], "size": [2.6, 6], "rounding": 0 }
          ],
          "_cars": [
            { "_bodyColor": "Red", "position": [-3.9, -6] },
            { "_bodyColor": "Blue", "position": [3.9, -6] },
            { "_bodyColor": "Green", "position": [-1, -9] }
          ],
          "_goals": [
            { "_color": "Red", "position": [-3.9, 8] },
            { "_color": "Blue", "position": [3.9, 8] },
            { "_color": "Green", "position": [-1, 8] }
          ],
          "_poles": [
            { "position": [-3.9, 0], "_group": 0 },
            { "position": [3.9, 0], "_group": 0 }
          ]
        }
        """;

    /// <summary>A red car for the player, a friendly yellow automatic car with its hint route, and enemy traffic far away.</summary>
    public const string Automatic = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [0, 0], "size": [12, 22] } ],
          "_cars": [
            { "_bodyColor": "Red", "position": [-3, -8] },
            { "_bodyColor": "Yellow", "position": [3, -8], "_auto": true },
            { "_bodyColor": "Blue", "position": [5, 9], "rotation": 180, "_auto": true, "_enemy": true }
          ],
          "_goals": [
            { "_color": "Red", "position": [-3, 8] },
            { "_color": "Yellow", "position": [1, 8] }
          ],
          "_hintLines": [
            { "color": [1, 0, 0, 1], "points": [[-3, -8], [-3, 8]] },
            { "color": [1, 1, 0, 1], "points": [[3, -8], [3, 2], [1, 8]] },
            { "color": [0, 0, 1, 1], "points": [[5, 9], [5, 6]] }
          ]
        }
        """;

    /// <summary>Two red cars and two red goals, and a yellow car that has no goal.</summary>
    public const string SameColorGoals = """
        {
          "_type": "Bonus",
          "_ground": [ { "position": [0, 0], "size": [12, 22] } ],
          "_cars": [
            { "_bodyColor": "Red", "position": [-3, -8] },
            { "_bodyColor": "Red", "position": [3, -8] },
            { "_bodyColor": "Yellow", "position": [0, -8] }
          ],
          "_goals": [
            { "_color": "Red", "position": [-3, 8] },
            { "_color": "Red", "position": [3, 8] }
          ]
        }
        """;

    /// <summary>Hint lines of 7 and 8 points (sparkles fall on the 10th point counted over both) and an automatic car's line.</summary>
    public const string Hints = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [0, 0], "size": [12, 22] } ],
          "_cars": [
            { "_bodyColor": "Red", "position": [-3, -8] },
            { "_bodyColor": "Blue", "position": [3, -8] },
            { "_bodyColor": "Green", "position": [0, -8], "_auto": true }
          ],
          "_goals": [
            { "_color": "Red", "position": [-3, 8] },
            { "_color": "Blue", "position": [3, 8] },
            { "_color": "Green", "position": [0, 8] }
          ],
          "_hintLines": [
            { "color": [1, 0, 0, 0.8], "points": [[-3, -8], [-3, -6], [-3, -4], [-3, -2], [-3, 0], [-3, 2], [-3, 8]] },
            { "color": [0, 0, 1, 1], "points": [[3, -8], [3, -6], [3, -4], [3, -2], [3, 0], [3, 2], [3, 4], [3, 8]] },
            { "color": [0, 1, 0, 1], "points": [[0, -8], [0, 8]] }
          ]
        }
        """;
}
