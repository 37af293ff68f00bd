using System.Collections;
using System.Numerics;
using Curbwise.Data;
using Curbwise.Sound;
using Engine.Input;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise;

/// <summary>
/// The title screen laid over the first level of a start: the week's login bonus strip and the
/// pulsing "tap to play". A tap anywhere (or Enter or Space) claims the slot of the day when there
/// is one, plays its popup and then lets the game begin; without one it starts the game at once.
/// Days 1 to 6 pay coins that grow with the square root of the bonuses received ever; day 7 gives a
/// coin skin the player does not own yet (coins when every one is owned). Everything a claim pays
/// is booked and saved in the frame its slot turns to "gotten", so no later kill pays it twice.
/// </summary>
public sealed class Title : Component, IPointerDownHandler
{
    public const string TemplatePath = "Prefabs/Title";

    public const int DayCount = 7;

    public const float TapToPlayPeriod = 1.6f;
    public const float TapToPlayHalfWidth = 0.05f;
    public const float TapToPlayCenter = 1.05f;

    private SpringAnimation? _springAnim;
    private ITitleController? _manager;
    private Routine? _claimRoutine;
    private bool _ended;
    private Canvas? _liftedCanvas;
    private int _liftedCanvasOrder;

    // Template configuration.
    public LoginBonusItem[] _loginBonusItems { get; set; } = [];

    public Transform _tapToPlayTransform { get; set; } = null!;

    public RewardPopupLogin _rewardPopup { get; set; } = null!;

    /// <summary>The coins the claimable slot pays; 0 for day 7 and without a claimable slot.</summary>
    public int _rewardCoins { get; private set; }

    /// <summary>The slot of today's bonus, 1 to 7.</summary>
    public int currentDay { get; private set; }

    /// <summary>The skin the claim gave; -1 before a claim and for a claim that paid coins.</summary>
    public int claimedSkinId { get; private set; } = -1;

    /// <summary>Draws the day-7 skin.</summary>
    public Random random { get; set; } = Random.Shared;

    /// <summary>A claim's popup is playing; taps go to it, not to a second claim.</summary>
    public bool claiming => _claimRoutine != null;

    public bool ended => _ended;

    public IReadOnlyList<LoginBonusItem> items => _loginBonusItems;

    /// <summary>The coins of the <paramref name="totalDay"/>-th bonus ever: a nice price of ⌊√totalDay × the catalogue's multiplier⌋.</summary>
    public static int CalcCoins(int totalDay, float multiplier)
    {
        var x = MathF.Sqrt(Math.Max(0, totalDay)) * multiplier;
        return Reward.GetNicePrice((int)x, false);
    }

    public static int CalcCoins(int totalDay) => CalcCoins(totalDay, Const.reward.loginBonusCoinMultiplier);

    public void Init(ITitleController manager, int currentDay, bool getable)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        this.currentDay = currentDay;
        _ended = false;
        claimedSkinId = -1;
        _rewardCoins = 0;
        var weekStart = Math.Max(0, Common.user.loginBonusGetCount) / DayCount * DayCount;
        for (var i = 0; i < _loginBonusItems.Length; i++)
        {
            var day = i + 1;
            var amount = day == DayCount ? 0 : CalcCoins((int)Math.Min(int.MaxValue, (long)weekStart + day));
            var active = getable && currentDay == day;
            if (active)
            {
                _rewardCoins = amount;
            }

            _loginBonusItems[i].Init(this, day, active, day < currentDay, amount);
        }

        _springAnim = new SpringAnimation(TapToPlayPeriod, TapToPlayHalfWidth, 0f, TapToPlayCenter);
        _rewardPopup.Hide();
        LiftCoinCounter();
    }

    /// <summary>A touch on the title: while a won car shows it ends the car's wait, otherwise it claims or starts.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_claimRoutine != null)
        {
            _rewardPopup.OnTap();
            return;
        }

        OnPointerDown();
    }

    /// <summary>A tap on the title: claims today's slot, or starts the game when there is none.</summary>
    public void OnPointerDown()
    {
        if (_claimRoutine != null || _ended || _manager == null)
        {
            return;
        }

        Se.CommonClick.Play();
        var slot = ClaimableSlot();
        if (slot == null)
        {
            End();
            return;
        }

        slot.SetGotten();
        var user = Common.user;
        var skinId = -1;
        Vector2? from = null;
        if (_rewardCoins >= 1)
        {
            user.AddCoins(_rewardCoins, true);
            Log.Info("LoginBonus: " + _rewardCoins);
            from = ScreenPointOf(slot._background.RectTransform);
        }
        else
        {
            skinId = SelectUnlockSkin();
            if (skinId >= 0)
            {
                user.CompleteCarSkin(skinId);
                Log.Info("LoginBonus: skinId=" + skinId);
            }
            else
            {
                _rewardCoins = CalcCoins((int)Math.Min(int.MaxValue, (long)user.loginBonusGetCount + 1));
                user.AddCoins(_rewardCoins, true);
                Log.Info("LoginBonus: no unlockable skin. coin=" + _rewardCoins);
            }
        }

        claimedSkinId = skinId;
        _manager.OnLoginBonusGet();
        _claimRoutine = StartRoutine(CoRewardPopup(skinId, from));
    }

    /// <summary>A coin skin the player does not own, drawn evenly among the common ones, else among the rare ones; -1 when every one is owned.</summary>
    public int SelectUnlockSkin()
    {
        var reward = Const.reward;
        var id = DrawUnowned(reward.coinCommonCarSkinIds);
        return id >= 0 ? id : DrawUnowned(reward.coinRareCarSkinIds);
    }

    /// <summary>The slot that can be claimed now; null when today's is taken or there is none.</summary>
    public LoginBonusItem? ClaimableSlot()
    {
        foreach (var item in _loginBonusItems)
        {
            if (item.IsActive())
            {
                return item;
            }
        }

        return null;
    }

    protected override void Update()
    {
        var deltaTime = Runtime.Clock.FrameDeltaTime;
        if (_springAnim != null)
        {
            var v = _springAnim.Update(deltaTime);
            _tapToPlayTransform.LocalScale = new Vector3(v, v, 1f);
        }

        if (_manager is not { titleInputHeld: false })
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            if (_claimRoutine != null)
            {
                _rewardPopup.OnTap();
            }
            else
            {
                OnPointerDown();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_liftedCanvas is { IsAlive: true } canvas)
        {
            canvas.SortingOrder = _liftedCanvasOrder;
        }

        _liftedCanvas = null;
    }

    // The coin counter lives on the root object's canvas: it shows over the title, where the bonus coins fly to.
    private void LiftCoinCounter()
    {
        if (_liftedCanvas != null || Core.instance?.canvas is not { } canvas)
        {
            return;
        }

        _liftedCanvas = canvas;
        _liftedCanvasOrder = canvas.SortingOrder;
        canvas.SortingOrder = TitleTemplate.CoinCounterSortingOrder;
    }

    private IEnumerator CoRewardPopup(int skinId, Vector2? from)
    {
        if (skinId >= 0)
        {
            yield return _rewardPopup.CoPlaySkin(skinId);
        }
        else if (from is { } point)
        {
            yield return _rewardPopup.CoFlyCoins(point);
        }
        else
        {
            yield return _rewardPopup.CoPlayCoin(_rewardCoins);
        }

        _claimRoutine = null;
        End();
    }

    private void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        _manager?.OnTitleEnd();
    }

    private int DrawUnowned(IReadOnlyList<int> ids)
    {
        var user = Common.user;
        var count = 0;
        foreach (var id in ids)
        {
            if (id > 0 && !user.HasCarSkin(id))
            {
                count++;
            }
        }

        if (count == 0)
        {
            return -1;
        }

        var pick = random.Next(count);
        foreach (var id in ids)
        {
            if (id > 0 && !user.HasCarSkin(id) && pick-- == 0)
            {
                return id;
            }
        }

        return -1;
    }

    private static Vector2 ScreenPointOf(RectTransform rect)
    {
        var world = rect.Transform.Position;
        var camera = rect.EventCamera;
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
