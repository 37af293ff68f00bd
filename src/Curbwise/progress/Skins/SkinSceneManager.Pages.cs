/*
 * Cuts the reward catalogue into pages, puts the current page into the cells, and keeps the
 * arrows, pager dots, title and purchase footer in step with it. BuildPages must run before the
 * rest, since they read _contentPages through _pageIndex. TurnPage moves the index at once but
 * swaps the cells only when the grid has slid out, and _isControllable stays false until it is
 * back. UpdateFooter works out _requireCoins, which CanUnlockByCoin then relies on.
 */
using System.Globalization;
using System.Numerics;
using Curbwise.Data;
using Curbwise.Localization;
using Curbwise.Sound;
using Engine.Rendering;
using Engine.Tweening;

namespace Curbwise.Scene;

public sealed partial class SkinSceneManager
{
    /// <summary>
    /// One half of a page turn; sliding out and back in takes 0.3 seconds.
    /// </summary>
    public const float PageSlideSeconds = 0.15f;

    /// <summary>How far the grid slides out and in when the page turns, in canvas units.</summary>
    public const float PageSlideDistance = 1000f;

    public const float PagerSpacing = 44f;

    public static readonly Color MiddleGray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The order of the pages, with the parking looks after them. A kind missing from this list
    /// gets no page.
    /// </summary>
    private static readonly Reward.Type[] PageOrder = [Reward.Type.CoinCommon, Reward.Type.CoinRare, Reward.Type.Surprise, Reward.Type.Key];

    /// <summary>
    /// These four remember what the purchase button last showed. The starting values match no real
    /// price, colour or label, so the first call writes them all, even a price of 0.
    /// </summary>
    private int _shownPrice = -1;
    private bool? _shownAffordable;
    private string? _shownLabelKey;
    private string? _shownLabelLanguage;

    /// <summary>The kind of the current page: the kind of its first cell; null for the parking page.</summary>
    public Reward.Type? currentPageType => currentPage.Count > 0 && !currentPage[0].isParking ? currentPage[0].rewardType : null;

    public bool isParkingPage => currentPage.Count > 0 && currentPage[0].isParking;

    public bool unlockButtonShown => _unlockButton.GameObject.ActiveSelf;

    public void OnClickPrev() => TurnPage(-1);

    public void OnClickNext() => TurnPage(1);

    /// <summary>Whether the footer's button buys now: a coin page with something for sale the player can pay.</summary>
    public bool CanUnlockByCoin() =>
        currentPageType is { } type && type.UsesCoin() && _requireCoins > 0 && Common.user.coins >= _requireCoins;

    /// <summary>The shown cells: as many as the page has entries, in grid order.</summary>
    public IEnumerable<SkinCell> ShownCells()
    {
        // Runs lazily: each cell is tested when the caller reaches it, so turning the page during
        // an enumeration changes what it yields.
        foreach (var cell in _cells)
        {
            if (cell.GameObject.ActiveSelf)
            {
                yield return cell;
            }
        }
    }

    // Each list is cut into pages of as many entries as there are cells; a page never mixes two lists.
    private void BuildPages()
    {
        _contentPages.Clear();
        var reward = Const.reward;
        var user = Common.user;
        // At least 1, because i % perPage would divide by zero if there were no cells.
        var perPage = Math.Max(1, _cells.Length);
        foreach (var type in PageOrder)
        {
            var ids = reward.GetCarSkinIds(type);
            if (ids == null)
            {
                continue;
            }

            List<Content>? page = null;
            for (var i = 0; i < ids.Count; i++)
            {
                // True at i = 0, so page is set before the first Add. With 9 cells, 20 ids give
                // pages of 9, 9 and 2, and an empty list gives none.
                if (i % perPage == 0)
                {
                    page = [];
                    _contentPages.Add(page);
                }

                var id = ids[i];
                // Index counts through the whole list, not the page. The template is looked up
                // only for skins owned now; for one won later SkinCell.UpdateState fetches it
                // itself.
                page!.Add(new Content(type, i, id, user.HasCarSkin(id) ? reward.GetCarSkinPrefab(id) : null));
            }
        }

        List<Content>? parking = null;
        for (var i = 0; i < reward.parkingSkins.Count; i++)
        {
            if (i % perPage == 0)
            {
                parking = [];
                _contentPages.Add(parking);
            }

            parking!.Add(Content.Parking(i));
        }
    }

    private void UpdateContent()
    {
        var page = currentPage;
        for (var i = 0; i < _cells.Length; i++)
        {
            var cell = _cells[i];
            if (i >= page.Count)
            {
                // Disabling the cell also hides its 3D model, through SkinCell.OnDisable, as the
                // model is not a child of the cell.
                cell.GameObject.SetActive(false);
                continue;
            }

            // Activated before it is prepared, so that the UpdateState inside Prepare has the last
            // word over what OnEnable does with the previous page's content.
            cell.GameObject.SetActive(true);
            var content = page[i];
            if (content.isParking)
            {
                cell.PrepareParking(this, content.index);
            }
            else
            {
                cell.Prepare(this, content.skinId, content.skin, content.rewardType, content.index);
            }
        }

        UpdatePageTitle();
    }

    private void UpdateCellStates()
    {
        foreach (var cell in _cells)
        {
            // Hidden cells are skipped: UpdateState could switch on their 3D stand, which would
            // show although the cell does not.
            if (cell.GameObject.ActiveSelf)
            {
                cell.UpdateState();
            }
        }
    }

    private void UpdateArrows()
    {
        _prev.GameObject.SetActive(_pageIndex > 0);
        // With no pages the count gives -1, so the next arrow stays hidden as well.
        _next.GameObject.SetActive(_pageIndex < _contentPages.Count - 1);
    }

    private void UpdatePagers()
    {
        for (var i = 0; i < _pagers.Count; i++)
        {
            // The dots are a fixed set; pages beyond their number get no dot.
            _pagers[i].GameObject.SetActive(i < _contentPages.Count);
            _pagers[i].Color = i == _pageIndex ? Color.White : MiddleGray;
        }
    }

    private void LayOutPagers()
    {
        var count = Math.Min(_pagers.Count, _contentPages.Count);
        for (var i = 0; i < _pagers.Count; i++)
        {
            // Centres the visible dots about 0: four of them stand at -66, -22, 22 and 66. It
            // depends on the number of pages, so it has to run again after they are rebuilt.
            _pagers[i].RectTransform.AnchoredPosition = new Vector2((i - ((count - 1) * 0.5f)) * PagerSpacing, 0f);
        }
    }

    private void TurnPage(int step)
    {
        if (!_isControllable || _contentPages.Count == 0)
        {
            return;
        }

        // Clamped rather than wrapped, so a step past either end leaves the index as it was and
        // the turn is dropped below.
        var next = Math.Clamp(_pageIndex + step, 0, _contentPages.Count - 1);
        if (next == _pageIndex)
        {
            return;
        }

        // From here currentPage is already the new page, while the cells show the old one until
        // the first callback. The lock keeps a second turn from starting in between.
        _pageIndex = next;
        _isControllable = false;
        _prev.GameObject.SetActive(false);
        _next.GameObject.SetActive(false);
        _footerRoot.Transform.LocalScale = Vector3.Zero;
        Se.PageSlide.Play();
        // Going forward the grid leaves to the left (-1000), jumps unseen to 1000 and slides in
        // from the right; going back mirrors this.
        var outX = step < 0 ? PageSlideDistance : -PageSlideDistance;
        _contentRoot.DOKill(false);
        // Tied to _contentRoot, so a DOKill on the grid stops the whole sequence. Only its last
        // callback restores the arrows, footer and control, so code that kills it early has to do
        // that itself.
        var sequence = Runtime.Tweens.Sequence().SetTarget(_contentRoot);
        sequence.Append(_contentRoot.DOAnchorPosX(outX, PageSlideSeconds).SetEase(Ease.InSine));
        sequence.AppendCallback(() =>
        {
            UpdatePagers();
            UpdateContent();
            UpdateFooter();
            _contentRoot.AnchoredPosition = _contentRoot.AnchoredPosition with { X = -outX };
        });
        sequence.Append(_contentRoot.DOAnchorPosX(0f, PageSlideSeconds).SetEase(Ease.OutSine));
        sequence.AppendCallback(() =>
        {
            UpdateArrows();
            _isControllable = true;
            _footerRoot.Transform.DOScale(1f, PageSlideSeconds).SetEase(Ease.OutBack);
        });
    }

    /// <summary>The purchase button, its price and colour, and the page's explanation; writes a text only when it changes.</summary>
    private void UpdateFooter()
    {
        // Cleared first, so CanUnlockByCoin is false on a page with nothing for sale.
        _requireCoins = 0;
        var type = currentPageType;
        var coinPage = type is { } t && t.UsesCoin();
        var allOwned = false;
        if (coinPage)
        {
            // Not null here: BuildPages makes pages only for kinds that have a list.
            var ids = Const.reward.GetCarSkinIds(type!.Value)!;
            var owned = 0;
            for (var i = 0; i < ids.Count; i++)
            {
                if (Common.user.HasCarSkin(ids[i]))
                {
                    owned++;
                }
            }

            allOwned = owned >= ids.Count;
            if (!allOwned)
            {
                // The price depends on how many of this kind are owned, over the whole list and
                // not just this page. It must be set before CanUnlockByCoin is asked below.
                _requireCoins = Const.reward.GetPrice(type.Value, owned);
            }
        }

        var buttonShown = coinPage && !allOwned;
        SetActiveIfChanged(_unlockButton.GameObject, buttonShown);
        // During a page turn the price is left alone; it is written by a call made while control
        // is on.
        if (buttonShown && _isControllable)
        {
            ShowPrice(_requireCoins, CanUnlockByCoin(), LocalizationKey.skinUnlock);
        }

        SetActiveIfChanged(_allOwnedExplanation, coinPage && allOwned);
        SetActiveIfChanged(_surpriseExplanation, type == Reward.Type.Surprise);
        SetActiveIfChanged(_keyRewardExplanation, type == Reward.Type.Key);
        SetActiveIfChanged(_parkingExplanation, isParkingPage);
    }

    private void ShowPrice(int price, bool affordable, string labelKey)
    {
        if (price != _shownPrice)
        {
            _shownPrice = price;
            _unlockPrice.Content = price.ToString(CultureInfo.InvariantCulture);
        }

        if (affordable != _shownAffordable)
        {
            _shownAffordable = affordable;
            _unlockButtonColorSetter.SetColor(affordable ? Color.White : MiddleGray);
        }

        SetUnlockLabel(labelKey);
    }

    private void SetUnlockLabel(string key)
    {
        var language = LocalizationManager.instance?.tableLanguage;
        // The language is part of the check because the same key needs another text and font after
        // a switch. Without a manager the key is kept with a null language, so the label is set
        // once a manager with a table language exists.
        if (key == _shownLabelKey && language == _shownLabelLanguage)
        {
            return;
        }

        _shownLabelKey = key;
        _shownLabelLanguage = language;
        LocalizationManager.instance?.SetTextAndFont(_unlockButtonLabel, key);
    }

    private void UpdatePageTitle()
    {
        var localization = LocalizationManager.instance;
        if (localization == null)
        {
            return;
        }

        // Parking is tested first because currentPageType is null there. The last arm takes key
        // pages and also an empty page.
        var key = isParkingPage ? SkinTextKeys.pageParking : currentPageType switch
        {
            Reward.Type.CoinCommon => SkinTextKeys.pageCommon,
            Reward.Type.CoinRare => SkinTextKeys.pageRare,
            Reward.Type.Surprise => SkinTextKeys.pageSurprise,
            _ => SkinTextKeys.pageKey,
        };
        localization.SetTextAndFont(_pageTitle, key);
    }

    private static void SetActiveIfChanged(Engine.Scenes.GameObject target, bool active)
    {
        // Lets UpdateFooter run repeatedly without setting an object to the state it already has.
        if (target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
