/*
 * Adds up what a level holds and what the player drew, then packs both into a Level.Evaluation
 * without changing any state. PickupTally is zeroed by LevelPlayback's Restore and PlayInternal,
 * so call this before either runs.
 */
namespace Curbwise.Game;

/// <summary>Scores a cleared attempt: the drawn route length against the solution's, and whether every item was picked up.</summary>
public static class LevelEvaluator
{
    public static Level.Evaluation Evaluate(LevelContents contents, LevelHints hints, PickupTally pickups)
    {
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(hints);
        ArgumentNullException.ThrowIfNull(pickups);
        var coinCount = 0;
        var keyCount = 0;
        foreach (var item in contents.items)
        {
            if (item.type == Item.Type.Coin)
            {
                coinCount++;
            }
            else if (item.type == Item.Type.Key)
            {
                keyCount++;
            }
        }

        var runLength = 0f;
        foreach (var car in contents.cars)
        {
            // Auto vehicles are left out, so only the other cars' routes count towards the length
            // compared with the solution.
            if (!car.vehicle.auto)
            {
                runLength += car.vehicle.CalcRouteLength();
            }
        }

        // A kind the level lacks passes by itself: with 3 coins and no keys, coins must reach 3
        // while keys >= 0 already holds.
        return new Level.Evaluation
        {
            runLength = runLength,
            hintLength = hints.SolutionLength(),
            itemCompleted = pickups.coins >= coinCount && pickups.keys >= keyCount,
        };
    }
}
