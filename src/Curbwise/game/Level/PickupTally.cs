using Curbwise.Sound;

namespace Curbwise.Game;

/// <summary>The coins and keys picked up in the running attempt, with the sound, buzz and counter each pick-up shows.</summary>
public sealed class PickupTally
{
    private readonly LevelContents _contents;

    public PickupTally(LevelContents contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        _contents = contents;
    }

    public int coins { get; private set; }

    public int keys { get; private set; }

    /// <summary>Nothing picked up yet: a new attempt, or the tally was paid out.</summary>
    public void Reset()
    {
        coins = 0;
        keys = 0;
    }

    /// <summary>A vehicle picked up <paramref name="item"/>.</summary>
    public void OnPickedUp(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var manager = _contents.manager;
        if (item.type == Item.Type.Key)
        {
            Se.KeyGet.Play();
            keys++;
            manager?.ShowTemporaryKeyCount();
        }
        else
        {
            Se.CoinGet.Play();
            coins++;
            manager?.ShowTemporaryCoinCount();
            manager?.PlayCoinGetEffect(item.Transform.Position);
        }

        Vibration.Weak();
    }
}
