/*
 * Runs a coin purchase in the garage, from the tap on the unlock button to the new car in the
 * preview. OnClickUnlock draws a skin the player lacks, takes control away and starts CoUnlock
 * with it. The result is therefore fixed before the roulette begins: CoUnlock pays and saves,
 * lights locked cells until it rests on the drawn one, then refreshes the cells and swaps the
 * preview. Control comes back at the routine's end, through _isControllable.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Data;
using Curbwise.Localization;
using Curbwise.Sound;
using Engine.Routines;
using Engine.Tweening;

namespace Curbwise.Scene;

public sealed partial class SkinSceneManager
{
    /// <summary>
    /// With the rests of RouletteWait, 20 steps last 10 × 0.1 + 5 × 0.2 + 3 × 0.35 + 2 × 0.5 = 4.05
    /// seconds.
    /// </summary>
    public const int RouletteSteps = 20;

    public static readonly Engine.Rendering.Color UnlockingGray = MiddleGray;

    /// <summary>The skin the last purchase drew; 0 before one.</summary>
    public int lastUnlockedSkinId { get; private set; }

    /// <summary>The cell positions the last roulette lit, in order; empty when the purchase had no roulette.</summary>
    public IReadOnlyList<int> lastRoulette => _lastRoulette;

    private readonly List<int> _lastRoulette = [];

    /// <summary>The seconds the roulette rests on step <paramref name="step"/>: quick at first, slowing to a stop.</summary>
    public static float RouletteWait(int step) => step switch
    {
        < 10 => 0.1f,
        < 15 => 0.2f,
        < 18 => 0.35f,
        _ => 0.5f,
    };

    /// <summary>Buys a coin skin of the page's list the player lacks, drawn at random, and shows the roulette that finds it.</summary>
    public void OnClickUnlock()
    {
        if (!_isControllable || !CanUnlockByCoin())
        {
            return;
        }

        // The null-forgiving marks here and in the loop rest on CanUnlockByCoin having passed: the
        // page needs a type with a skin list.
        var type = currentPageType!.Value;
        var candidates = new List<int>();
        foreach (var id in Const.reward.GetCarSkinIds(type)!)
        {
            if (!Common.user.HasCarSkin(id))
            {
                candidates.Add(id);
            }
        }

        // Nothing has changed yet, so leaving here needs no undoing; the draw below would index
        // into an empty list.
        if (candidates.Count == 0)
        {
            return;
        }

        _isControllable = false;
        LocalizationManager.instance?.SetTextAndFont(_unlockButtonLabel, LocalizationKey.skinUnlocking);
        _shownLabelKey = LocalizationKey.skinUnlocking;
        _shownLabelLanguage = LocalizationManager.instance?.tableLanguage;
        _unlockButtonColorSetter.SetColor(MiddleGray);
        _shownAffordable = null;
        StartRoutine(CoUnlock(candidates[_random.Next(candidates.Count)]));
    }

    private IEnumerator CoUnlock(int unlockId)
    {
        // Gathered before the purchase is booked, while the drawn skin still counts as locked;
        // target is its position in this list, or -1 when no shown cell holds it.
        var locked = new List<SkinCell>();
        var target = -1;
        foreach (var cell in ShownCells())
        {
            if (!cell.HasSkin())
            {
                if (cell.GetSkinId() == unlockId)
                {
                    target = locked.Count;
                }

                locked.Add(cell);
            }
        }

        // Booked and saved before anything is shown: leaving during the roulette keeps the skin.
        var user = Common.user;
        var price = _requireCoins;
        user.UseCoins(price);
        user.CompleteCarSkin(unlockId);
        user.SetCarSkinId(unlockId);
        Common.SaveUserData();
        lastUnlockedSkinId = unlockId;
        var counter = Core.instance?.coinCounter?.GameObject.GetComponent<CoinCounter>();
        counter?.PlayTo(user.coins, 0.5f);

        _lastRoulette.Clear();
        // With a single locked cell there is nothing to choose between, and without a target no
        // place to stop, so the roulette is skipped.
        if (locked.Count >= 2 && target >= 0)
        {
            _lastRoulette.Add(target);
            for (var i = 1; i < RouletteSteps; i++)
            {
                // Drawing from one fewer and stepping over the last entry never lights the same
                // cell twice running: with 4 cells and 2 last, the draws 0, 1, 2 become 0, 1, 3.
                var step = _random.Next(locked.Count - 1);
                _lastRoulette.Add(step >= _lastRoulette[^1] ? step + 1 : step);
            }

            // The list was built from the target backwards; turned round, it ends on the target.
            _lastRoulette.Reverse();
            SkinCell? previous = null;
            for (var i = 0; i < RouletteSteps; i++)
            {
                previous?.ToUnlockDefault();
                var cell = locked[_lastRoulette[i]];
                cell.ToUnlockWillOpen();
                previous = cell;
                Se.SkinUnlockSelect.Play();
                Vibration.Weak();
                yield return new WaitForSeconds(RouletteWait(i));
            }
        }

        foreach (var cell in ShownCells())
        {
            if (!cell.TryUnlock(unlockId))
            {
                cell.UpdateState();
            }
        }

        Se.CarRewardGet.Play();
        Vibration.Strong();
        yield return new WaitForSeconds(0.25f);

        var sequence = Runtime.Tweens.Sequence().SetTarget(_carSkinRoot);
        sequence.Append(_carSkinRoot.DOLocalMove(new Vector3(SlideOffset, 0f, 0f), 0.25f).SetEase(Ease.InSine));
        sequence.AppendInterval(0.25f);
        // The car is swapped while it is slid aside, then put back in the middle at scale zero so
        // that the next tween can grow it there.
        sequence.AppendCallback(() =>
        {
            UpdatePreview();
            _carSkinRoot.LocalPosition = Vector3.Zero;
            _carSkinRoot.LocalScale = Vector3.Zero;
        });
        sequence.Append(_carSkinRoot.DOScale(1f, 0.35f).SetEase(Ease.OutBack));
        yield return sequence.WaitForCompletion();

        _isControllable = true;
        UpdateFooter();
    }
}
