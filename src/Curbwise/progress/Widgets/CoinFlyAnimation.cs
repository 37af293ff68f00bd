using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Coins that burst out of a screen point, pause, then fly into the root coin counter, which counts
/// up once they have arrived. The coin images are made once with the template; a flight moves a
/// share of them.
/// </summary>
public sealed class CoinFlyAnimation : Component
{
    public const float BurstDuration = 0.35f;

    public const float FlightDuration = 0.25f;

    public const float CountDuration = 0.5f;

    private Sequence? _sequence;

    // Template configuration.
    public Image[] _flyCoins { get; set; } = [];

    public RectTransform _flyCoinsRoot { get; set; } = null!;

    /// <summary>Width and height of the box the coins burst into around the start point.</summary>
    public Vector2 _flyCoinStartRange { get; set; } = new(400, 400);

    public float _pauseDuration { get; set; } = 0.5f;

    /// <summary>Where the burst offsets are drawn; replace with a seeded one for repeatable flights.</summary>
    public Random random { get; set; } = Random.Shared;

    public RectTransform coinsRootTransform => _flyCoinsRoot;

    /// <summary>
    /// Adds the flight to <paramref name="sequenceToAppend"/> (or a new sequence) and returns it:
    /// ⌊coins × <paramref name="coinRatio"/>⌋ coins burst from <paramref name="fromScreenPoint"/>,
    /// wait, call <paramref name="onFinalFlightStart"/>, fly to the counter, and the counter counts
    /// to <paramref name="toCounterAmount"/>.
    /// </summary>
    public Sequence Play(int toCounterAmount, float coinRatio, Vector2 fromScreenPoint, Action? onFinalFlightStart, Sequence? sequenceToAppend)
    {
        var seq = sequenceToAppend ?? Runtime.Tweens.Sequence();
        _sequence = seq;
        _flyCoinsRoot.ScreenPointToLocalPoint(fromScreenPoint, out var start);

        var count = Math.Clamp((int)MathF.Floor(_flyCoins.Length * coinRatio), 0, _flyCoins.Length);
        for (var i = 0; i < count; i++)
        {
            var coin = _flyCoins[i];
            var z = coin.Transform.LocalPosition.Z;
            coin.Transform.LocalPosition = new Vector3(start, z);
            coin.GameObject.SetActive(false);
            var offset = new Vector2(
                ((float)random.NextDouble() - 0.5f) * _flyCoinStartRange.X,
                ((float)random.NextDouble() - 0.5f) * _flyCoinStartRange.Y);
            var burst = coin.Transform.DOLocalMove(new Vector3(start + offset, z), BurstDuration)
                .SetEase(Ease.OutBack)
                .OnStart(() => coin.GameObject.SetActive(true));
            seq.Join(burst);
        }

        seq.AppendInterval(_pauseDuration);
        seq.AppendCallback(() => onFinalFlightStart?.Invoke());

        var target = Core.instance?.GetCoinCounterScreenPoint() ?? Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var coin = _flyCoins[i];
            var flight = FlyTo(coin, target);
            if (i == 0)
            {
                seq.Append(flight);
            }
            else
            {
                seq.Join(flight);
            }
        }

        if (RootCounter() is { } counter)
        {
            seq.Append(counter.PlayTo(toCounterAmount, CountDuration));
        }

        return seq;
    }

    /// <summary>Stops the flight (with the sequence it was added to) and hides every coin.</summary>
    public void Stop()
    {
        _sequence?.Kill();
        _sequence = null;
        foreach (var coin in _flyCoins)
        {
            coin.Transform.DOKill();
            coin.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        foreach (var coin in _flyCoins)
        {
            coin.GameObject.SetActive(false);
        }
    }

    private static Tween FlyTo(Image coin, Vector2 screenPoint)
    {
        var parent = coin.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var local = Vector2.Zero;
        parent?.ScreenPointToLocalPoint(screenPoint, out local);
        var z = coin.Transform.LocalPosition.Z;
        return coin.Transform.DOLocalMove(new Vector3(local, z), FlightDuration)
            .SetEase(Ease.InQuad)
            .OnComplete(() => coin.GameObject.SetActive(false));
    }

    /// <summary>The counter the root object shows.</summary>
    internal static CoinCounter? RootCounter() => Core.instance?.coinCounter?.GameObject.GetComponent<CoinCounter>();
}
