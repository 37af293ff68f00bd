/*
 * Plays whole starts of the game on chosen dates and checks what the title offers, what it pays
 * and what stays in the saved record. Start builds a GameFlowRig with a fixed clock, over a record
 * made by Record, over the data directory of an earlier run, or over nothing, and leaves the title
 * up for ShownTitle to fetch. A test then taps or presses its way on and reads Common.user. Tests
 * about restarts end the first run with Kill and open the same directory again, so whatever they
 * check afterwards must have been saved by then.
 */
using System.Globalization;
using Curbwise.Data;
using Curbwise.Scene;
using Curbwise.Tests.Scene;

namespace Curbwise.Tests.Progress;

/// <summary>
/// The title's week of login bonuses as a player meets it: runs of the whole game started on chosen
/// dates of the local clock over a record from the run before, the title tapped like a player taps it.
/// </summary>
public sealed class LoginBonusTests
{
    /// <summary>
    /// Ten in the morning leaves room on both sides within the date: adding 13 hours 59 minutes
    /// gives 23:59, still January 5.
    /// </summary>
    private static readonly DateTime Jan5 = new(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Columns are a label for failures, the previous start, the present one and whether it pays.
    /// The second row goes from 23:59 to 00:01, so a new date counts even after two minutes. The
    /// month and year rows share a day number or a date with the previous start, which a comparison
    /// of part of the date would miss.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, bool> Starts => new()
    {
        { "later on the same date", Jan5, Jan5.AddHours(13).AddMinutes(59), false },
        { "a minute after midnight", Jan5.AddHours(13).AddMinutes(59), Jan5.AddDays(1).AddHours(-10).AddMinutes(1), true },
        { "the same day of the next month", Jan5, Jan5.AddMonths(1), true },
        { "the same date a year later", Jan5, Jan5.AddYears(1), true },
        { "a clock set back two days", Jan5.AddDays(2), Jan5, false },
        { "a clock set back to another month's same day", Jan5.AddMonths(1), Jan5, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_on_a_later_calendar_date_pays_todays_slot_and_no_other_start_does(string what, DateTime previousStart, DateTime now, bool pays)
    {
        using var run = Start(now, recordJson: Record(previousStart, bonuses: 3, coins: 100));
        var title = ShownTitle(run);

        // Three bonuses received: days 1 to 3 show as gotten, day 4 is today's when it pays.
        Assert.All(title.items.Take(3), item => Assert.True(item.gotten, what));
        // Slots count from zero, so with three bonuses received items[3] is day 4. On a start that
        // does not pay, the slot is neither active nor claimable.
        Assert.Equal(pays, title.items[3].IsActive());
        Assert.Equal(pays ? title.items[3] : null, title.ClaimableSlot());

        // Leaving the title is what pays the bonus, so the record is read after the game has
        // become playable.
        TitleScreen.PressStart(run.Host);
        run.RunUntilPlayable();

        var user = Common.user;
        Assert.Equal(pays ? 100 + Title.CalcCoins(4) : 100, user.coins);
        Assert.Equal(pays ? 4 : 3, user.loginBonusGetCount);
        // Bonus coins raise the balance but must not count as coins earned towards the daily
        // mission.
        Assert.Equal(0, user.GetDailyMission().earnCoinCount);
    }

    [Fact]
    public void The_board_shows_each_days_coins_growing_with_the_bonuses_received_and_a_chest_on_day_7()
    {
        using var firstWeek = Start(Jan5, recordJson: Record(Jan5.AddDays(-1), bonuses: 0, coins: 0));
        var title = ShownTitle(firstWeek);
        // The seventh slot is left out because it shows the chest in place of an amount, as the
        // next two checks confirm.
        Assert.Equal(["+20", "+30", "+30", "+40", "+40", "+50"], title.items.Take(6).Select(i => i._coinAmountText.Content));
        Assert.True(title.items[6]._chestIcon.GameObject.ActiveSelf);
        Assert.False(title.items[6]._coinAmountText.GameObject.ActiveSelf);
        Assert.True(title.items[0].IsActive());

        // The days read in the language the player switches to while the title is up.
        Assert.Equal("Day 5", title.items[4]._dayText.Content);
        Curbwise.Localization.LocalizationManager.instance!.SetLanguage(Curbwise.Localization.LocalizationManager.Japanese);
        firstWeek.Host.Step();
        Assert.Equal("5日目", title.items[4]._dayText.Content);

        // In the second week every slot counts the bonuses before it: day 1 is the 8th bonus.
        using var secondWeek = Start(Jan5, recordJson: Record(Jan5.AddDays(-1), bonuses: 9, coins: 0));
        title = ShownTitle(secondWeek);
        // Nine bonuses put the board in its second week, whose slots are bonuses 8 to 13 and then
        // the chest. Two of them are received (9 - 7), so the third is active.
        Assert.Equal(Enumerable.Range(8, 6).Select(total => "+" + Title.CalcCoins(total).ToString(CultureInfo.InvariantCulture)), title.items.Take(6).Select(i => i._coinAmountText.Content));
        // The line above takes its expected amounts from CalcCoins itself; this literal pins down
        // one of them, the 8th bonus, independently.
        Assert.Equal("+60", title.items[0]._coinAmountText.Content);
        Assert.Equal([true, true, false, false, false, false, false], title.items.Select(i => i.gotten));
        Assert.True(title.items[2].IsActive());
    }

    [Fact]
    public void Each_date_pays_once_even_across_a_kill_a_clock_set_back_and_set_forward_again()
    {
        var jan10 = new DateTime(2027, 1, 10, 9, 0, 0, DateTimeKind.Local);
        // Declared outside the block because the later starts reopen this directory after the
        // first run has ended.
        string folder;
        using (var first = Start(jan10, recordJson: Record(jan10.AddDays(-1), bonuses: 0, coins: 0)))
        {
            folder = first.DataDirectory;
            Assert.True(ShownTitle(first).items[0].IsActive());

            // The tap's frame turns the slot to gotten; the process dies before the popup has played.
            first.Host.Tap(new System.Numerics.Vector2(540, 400));
            Assert.True(ShownTitle(first).items[0].gotten);
            // The bonus must already be saved when the process ends here, one tap after it was
            // claimed and before the title has closed.
            first.Kill();
        }

        // The starts run in this order over one record: the same evening, the day before, January
        // 10 again, then January 11. The third would pay twice if the start with the clock set
        // back had replaced the remembered date with January 9.
        var paid = Title.CalcCoins(1);
        (DateTime Now, bool Pays)[] later =
        [
            (jan10.AddHours(10), false),
            (jan10.AddDays(-1), false),
            (jan10.AddHours(12), false),
            (jan10.AddDays(1), true),
        ];
        var bonuses = 1;
        var coins = paid;
        foreach (var (now, pays) in later)
        {
            using var next = Start(now, dataDirectory: folder);
            var title = ShownTitle(next);
            Assert.Equal(pays, title.ClaimableSlot() != null);
            // These checks come before the title is left, so they show what the previous start
            // saved and that opening the title alone pays nothing.
            Assert.Equal(bonuses, Common.user.loginBonusGetCount);
            Assert.Equal(coins, Common.user.coins);
            TitleScreen.PressStart(next.Host);
            next.RunUntilPlayable();
            if (pays)
            {
                bonuses++;
                // The fixed 2 holds because a single row pays, and it is the second bonus of this
                // record. A further paying row would need its own number.
                coins += Title.CalcCoins(2);
            }

            Assert.Equal((bonuses, coins), (Common.user.loginBonusGetCount, Common.user.coins));
        }
    }

    /// <summary>Owned skins and the skins day 7 may then give (none: it pays coins), taken from the shipped catalogue.</summary>
    private static (int[] Owned, int[] Candidates) Day7Case(string name)
    {
        // Skin ids are read from the catalogue, not written out here, so the cases follow its
        // contents as they change.
        var catalogue = Curbwise.Data.Reward.Load()!;
        catalogue.Init();
        var common = catalogue.coinCommonCarSkinIds.ToArray();
        var rare = catalogue.coinRareCarSkinIds.ToArray();
        // Each case pairs the skins owned with those that may still be won. With commons A, B and
        // C, owning every other one means A and C, leaving B. Rare skins become candidates once
        // the commons are used up, and an empty list means coins.
        return name switch
        {
            "first common owned" => ([common[0]], common[1..]),
            "every other common owned" => (common.Where((_, i) => i % 2 == 0).ToArray(), common.Where((_, i) => i % 2 == 1).ToArray()),
            "all commons owned" => (common, rare),
            "every coin skin owned" => ([.. common, .. rare], []),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };
    }

    [Theory]
    [InlineData("first common owned")]
    [InlineData("every other common owned")]
    [InlineData("all commons owned")]
    [InlineData("every coin skin owned")]
    public void Day_7_gives_a_coin_skin_not_yet_owned_which_is_owned_after_a_restart_or_coins_when_all_are(string ownership)
    {
        var (owned, candidates) = Day7Case(ownership);
        string folder;
        int won;
        // Thirteen bonuses are one full week and six days, so today's is the 14th, the second
        // week's chest.
        using (var first = Start(Jan5, recordJson: Record(Jan5.AddDays(-1), bonuses: 13, coins: 5, owned)))
        {
            folder = first.DataDirectory;
            var title = ShownTitle(first);

            // 13 bonuses: the second week's day 7.
            Assert.Equal(7, title.currentDay);
            Assert.True(title.items[6].IsActive());
            first.Host.Tap(new System.Numerics.Vector2(540, 400));
            // Read straight after the tap: the prize is settled when the slot is claimed, not when
            // the popup has finished.
            won = title.claimedSkinId;
            if (candidates.Length == 0)
            {
                // -1 stands for no skin, in which case the 14th bonus is paid as coins on top of
                // the 5 in the record.
                Assert.Equal(-1, won);
                Assert.Equal(5 + Title.CalcCoins(14), Common.user.coins);
            }
            else
            {
                // Several skins may qualify, so the test asks for one of the candidates and
                // carries the actual id over to the second run.
                Assert.Contains(won, candidates);
                Assert.True(Common.user.hasNewCar);
                Assert.True(title._rewardPopup.carShown);

                // The car waits for the player's tap (three seconds at most), then the game begins.
                first.Host.RunSeconds(RewardPopupLogin.CarGrowSeconds + 1.5);
                Assert.NotNull(first.Manager._title);
                first.Host.Tap(new System.Numerics.Vector2(540, 400));
                Assert.True(first.Host.RunUntil(() => first.Manager._title == null, 30), "the tap did not end the car's wait");
            }

            first.Kill();
        }

        using var second = Start(Jan5.AddHours(2), dataDirectory: folder);
        var user = Common.user;
        Assert.Equal(14, user.loginBonusGetCount);
        // A skin takes the place of the coins, so the balance stays at 5 unless there was nothing
        // left to win.
        Assert.Equal(candidates.Length == 0 ? 5 + Title.CalcCoins(14) : 5, user.coins);
        var ownedNow = candidates.Length == 0 ? owned : owned.Append(won).ToArray();
        // Both sides are sorted because the order in which skins are stored is not part of the
        // check.
        Assert.Equal(ownedNow.Order(), user.completedCarSkinIds.Order());

        // The third week starts at day 1, nothing to claim again today.
        var again = ShownTitle(second);
        // Fourteen bonuses fill two weeks exactly, so the board wraps to day 1. The start falls on
        // the date already paid, which leaves nothing to claim.
        Assert.Equal(1, again.currentDay);
        Assert.Null(again.ClaimableSlot());
    }

    [Fact]
    public void A_new_record_has_nothing_to_claim_on_its_first_day_and_a_tap_or_a_key_just_starts_the_game()
    {
        using var run = Start(Jan5);
        var title = ShownTitle(run);
        // No record is passed, so there is no earlier date for this start to be later than.
        Assert.Null(title.ClaimableSlot());
        Assert.Equal(1, title.currentDay);

        // Nothing of the game screen shows through the title; the first level's teaching waits for it.
        Assert.False(run.Manager.hud.teaching.routeHandShown);
        Assert.False(run.Manager.hud.instruction?.isShown ?? false);
        Assert.False(run.Manager.hud.frontCanvas.Enabled);

        run.Host.PressKey(Engine.Input.Key.Space);
        run.Host.Step();
        // With no bonus to play out, one frame after the key is enough for the title to be gone.
        Assert.Null(run.Manager._title);
        run.RunUntilPlayable();
        Assert.True(run.Manager.hud.teaching.routeHandShown);
        Assert.True(run.Manager.hud.frontCanvas.Enabled);
        Assert.Equal(0, Common.user.coins);
    }

    [Fact]
    public void A_returning_players_title_lies_over_their_next_level_and_its_challenge_offer_waits_behind_it()
    {
        // 19 levels cleared: the next one is the first challenge, offered before it is played.
        using var run = Start(Jan5, recordJson: "{\"_levelCompleteCount\":19,\"_coins\":500,\"_levelBundleName\":\"55C\"}");
        Assert.NotNull(ShownTitle(run));
        // The offer must open while the title is still up. The front canvas stays disabled
        // meanwhile, which keeps the offer out of sight until the start is pressed.
        Assert.True(run.Host.RunUntil(() => run.Manager.challengeOfferOpen, 60), "the challenge was not offered");
        Assert.Equal(19, run.Manager._levelIndexInBundle);
        Assert.False(run.Manager.hud.frontCanvas.Enabled);

        TitleScreen.PressStart(run.Host);
        Assert.True(run.Manager.hud.frontCanvas.Enabled);
        Assert.True(run.Manager.challengeUi is { isShown: true });
    }

    [Theory]
    [InlineData("TitleVersion_252", false)]
    [InlineData("TitleVersion_253", true)]
    [InlineData("", true)]
    public void The_title_shows_from_version_253_and_below_it_the_game_starts_on_the_level_with_no_bonus(string titleGroup, bool shown)
    {
        using var run = Start(Jan5, recordJson: Record(Jan5.AddDays(-1), bonuses: 2, coins: 0, titleGroup: titleGroup));
        Assert.Equal(shown, run.Manager._title != null);
        if (!shown)
        {
            run.RunUntilPlayable();
            Assert.Equal(2, Common.user.loginBonusGetCount);

            // Without the title the start is not a check: the remembered start stays where it was.
            Assert.Equal(Jan5.AddDays(-1), Common.user.GetAndUpdateLastBootTime(Jan5));
        }
    }

    [Fact]
    public void The_title_opens_on_request_also_where_the_settings_leave_it_out()
    {
        // The group set here leaves the title out, as the theory above shows, so it is the
        // requested scene that brings it up. The bonus is offered on this path as well.
        using var run = Start(
            Jan5,
            recordJson: Record(Jan5.AddDays(-1), bonuses: 0, coins: 0, titleGroup: "TitleVersion_252"),
            configure: launch => launch with { OpenScene = CommandDebug.StartScenes.Title });
        var title = ShownTitle(run);
        Assert.True(title.items[0].IsActive());
        Assert.False(run.Manager.hud.instruction?.isShown ?? false);
        Assert.Null(CommandDebug.StartScenes.Find("nowhere"));
        Assert.NotNull(CommandDebug.StartScenes.Find("Title"));
    }

    /// <summary>
    /// The caller's configure runs first and the clock is set on its result, so `now` wins over any
    /// clock it chose. passTitle is false because these tests handle the title themselves.
    /// </summary>
    private static GameFlowRig Start(DateTime now, string? dataDirectory = null, string? recordJson = null, Func<GameLaunch, GameLaunch>? configure = null) =>
        new(dataDirectory, recordJson, launch => (configure?.Invoke(launch) ?? launch) with { Now = () => now }, passTitle: false);

    /// <summary>
    /// Throwing with a message makes a missing title read as a test failure instead of a null
    /// reference further on.
    /// </summary>
    private static Title ShownTitle(GameFlowRig run) => run.Manager._title ?? throw new Xunit.Sdk.XunitException("no title is shown");

    /// <summary>
    /// Builds the saved record as JSON by joining strings. Nothing is escaped, so titleGroup must
    /// not contain quotes or backslashes. The title's group is the fourth of six entries, and its
    /// position in the list matters.
    /// </summary>
    private static string Record(DateTime lastStart, int bonuses, int coins, int[]? ownedSkins = null, string titleGroup = "")
    {
        var parts = new List<string>
        {
            "\"_coins\":" + coins.ToString(CultureInfo.InvariantCulture),
            "\"_levelBundleName\":\"55C\"",
            "\"_testGroups\":[\"\",\"\",\"\",\"" + titleGroup + "\",\"\",\"\"]",
            "\"_lastBootTime\":\"" + TimeStamp.Encode(lastStart) + "\"",
            "\"_loginBonusGetCount\":" + bonuses.ToString(CultureInfo.InvariantCulture),
        };
        // Null leaves the key out of the record altogether, while an empty array writes an empty
        // list.
        if (ownedSkins != null)
        {
            parts.Add("\"_completedCarSkinIds\":[" + string.Join(",", ownedSkins) + "]");
        }

        return "{" + string.Join(",", parts) + "}";
    }
}
