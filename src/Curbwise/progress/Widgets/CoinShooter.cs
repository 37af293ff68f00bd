using System.Collections;
using System.Numerics;
using Curbwise.Sound;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise;

/// <summary>
/// A stream of coins shot one after another from around its pool towards a coin counter, each
/// landing coin counting the counter a step up, the last one to the final amount.
/// </summary>
public sealed class CoinShooter : Component
{
    public const int PreparedCoins = 20;

    public const float SpreadDuration = 0.1f;

    public const float FlightDuration = 0.35f;

    public const float CountDuration = 0.1f;

    // Template configuration.
    public CoinCounter? _target { get; set; }

    public CoinPool _coinPool { get; set; } = null!;

    /// <summary>Where the coins' spread is drawn; replace with a seeded one for repeatable shots.</summary>
    public Random random { get; set; } = Random.Shared;

    public void Init() => _coinPool.Prepare(PreparedCoins);

    /// <summary>
    /// Shoots <paramref name="flyAmount"/> coins (at least one) over <paramref name="duration"/>
    /// seconds while the counter goes from <paramref name="from"/> to <paramref name="to"/>; calls
    /// <paramref name="callback"/> when the last coin has landed.
    /// </summary>
    public Routine Shoot(float duration, int flyAmount, int from, int to, Action? callback) =>
        StartRoutine(CoShoot(duration, Math.Max(flyAmount, 1), from, to, callback));

    private IEnumerator CoShoot(float duration, int flyAmount, int from, int to, Action? callback)
    {
        var wait = duration / flyAmount;
        var step = (to - from) / flyAmount;
        var complete = false;
        var target = _target != null ? _target.Transform.Position : Transform.Position;
        for (var i = 0; i < flyAmount; i++)
        {
            var coin = _coinPool.Get();
            var rect = coin.RectTransform;
            rect.AnchoredPosition = new Vector2(random.Next(-10, 10), random.Next(-10, 10));
            coin.Transform.LocalScale = Vector3.One;
            var angle = MathF.PI * (0.5f + (1.25f * (float)random.NextDouble()));
            var radius = random.Next(50, 100);
            var spread = new Vector2(MathF.Cos(angle) * radius, -MathF.Sin(angle) * radius);
            var isLast = i == flyAmount - 1;
            var countTo = isLast ? to : from + (step * i);
            Runtime.Tweens.Sequence()
                .Append(rect.DOAnchorPos(spread, SpreadDuration).SetEase(Ease.OutSine))
                .Join(coin.Transform.DOScale(1f, SpreadDuration))
                .AppendCallback(static () => Se.CoinGet.Play())
                .Append(coin.Transform.DOMove(target, FlightDuration).SetEase(Ease.InCubic))
                .AppendCallback(() =>
                {
                    coin.GameObject.SetActive(false);
                    if (_target == null)
                    {
                        complete |= isLast;
                        return;
                    }

                    var count = _target.PlayTo(countTo, CountDuration);
                    if (isLast)
                    {
                        // Finished or cut short, the last count ends the shot.
                        count.OnKill(() => complete = true);
                    }
                });
            Vibration.Weak();
            yield return new WaitForSeconds(wait);
        }

        while (!complete)
        {
            yield return null;
        }

        callback?.Invoke();
    }
}
