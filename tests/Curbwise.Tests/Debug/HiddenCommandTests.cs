/*
 * Checks the hidden tap command, which divides the screen into nine numbered regions and compares
 * the latest taps with a password. RegionOf is tested on its own with plain coordinates. The other
 * tests go through Rig, which sends pointer input from a headless host and counts the onMatch
 * calls.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Tests.Debug;

public class HiddenCommandTests
{
    /// <summary>
    /// With these sizes a region is 300 wide and 600 high, which gives the round border values used
    /// below.
    /// </summary>
    private const int Width = 900;
    private const int Height = 1800;

    /// <summary>
    /// A border belongs to the higher region: x = 299.9 with y = 600 is column 0, row 1, region
    /// '4', while x = 300 with y = 599.9 is column 1, row 0, region '2'.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, '1')]
    [InlineData(899f, 0f, '3')]
    [InlineData(450f, 900f, '5')]
    [InlineData(299.9f, 600f, '4')]
    [InlineData(300f, 599.9f, '2')]
    [InlineData(0f, 1799f, '7')]
    [InlineData(899f, 1799f, '9')]
    public void Regions_number_the_screen_from_the_bottom_left(float x, float y, char region) =>
        Assert.Equal(region, HiddenCommand.RegionOf(x, y, Width, Height));

    /// <summary>
    /// Zero is on the screen, but the width and height themselves are already outside.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(10f, -1f)]
    [InlineData(900f, 10f)]
    [InlineData(10f, 1800f)]
    public void A_point_off_the_screen_is_no_region(float x, float y) =>
        Assert.Null(HiddenCommand.RegionOf(x, y, Width, Height));

    [Fact]
    public void Four_taps_on_the_passwords_regions_match_on_the_fourth_whatever_came_before()
    {
        var (host, command, matches) = Rig("7931");
        Tap(host, '5');
        Tap(host, '7');
        Tap(host, '7');
        Tap(host, '9');
        Tap(host, '3');
        Assert.Equal(0, matches());
        Tap(host, '1');
        Assert.Equal(1, matches());
        Assert.Equal("7931", command.word);

        // Only the latest four count: one wrong tap in the middle spoils the next round.
        Tap(host, '7');
        // The round ends with the last four taps reading 9231, so the count stays at one.
        Tap(host, '9');
        Tap(host, '2');
        Tap(host, '3');
        Tap(host, '1');
        Assert.Equal(1, matches());
    }

    [Fact]
    public void A_held_press_counts_once_however_long_and_wherever_it_moves()
    {
        var (host, command, matches) = Rig("1212");
        host.PointerDown(Point('1'));
        host.PointerDrag(Point('2'), frames: 5);
        host.PointerDrag(Point('1'), frames: 5);
        Assert.True(command.down);
        host.PointerUp();
        Assert.False(command.down);
        // The word always has the password's length, is padded with spaces at the front and shifts
        // left by one per tap. The drag over region 2 left no trace in it.
        Assert.Equal("   1", command.word);

        // A second finger pressed while the first is held is not a tap of its own.
        host.PointerDown(Point('2'));
        host.PointerDown(Point('1'), id: 1);
        host.PointerUp(1);
        host.PointerUp();
        Assert.Equal("  12", command.word);
        Tap(host, '1');
        Tap(host, '2');
        Assert.Equal(1, matches());
    }

    [Fact]
    public void An_empty_password_never_matches_whatever_is_tapped()
    {
        var (host, command, matches) = Rig(string.Empty);
        // An empty password is replaced by NeverMatchingPassword, and the word takes a length of
        // nine.
        Assert.Equal(HiddenCommand.NeverMatchingPassword, command.password);
        Assert.Equal(9, command.word.Length);
        // The fixed seed makes the sixty taps the same on each run with the same runtime.
        var random = new Random(3);
        for (var i = 0; i < 60; i++)
        {
            Tap(host, (char)('1' + random.Next(9)));
        }

        Assert.Equal(0, matches());
        Assert.Equal(9, command.word.Length);
    }

    /// <summary>
    /// The password and callback are set before the first frame runs. The count is returned as a
    /// function because an int in the tuple would be a copy stuck at zero.
    /// </summary>
    private static (HeadlessHost Host, HiddenCommand Command, Func<int> Matches) Rig(string password)
    {
        var host = new HeadlessHost(null, Width, Height);
        var command = new GameObject("HiddenCommand").AddComponent<HiddenCommand>();
        command.password = password;
        var count = 0;
        command.onMatch = () => count++;
        host.Step();
        return (host, command, () => count);
    }

    /// <summary>
    /// Gives the centre of a region, well away from its borders. For '6' the index is 5, so column
    /// 2 and row 1 give (750, 900).
    /// </summary>
    private static Vector2 Point(char region)
    {
        var index = region - '1';
        return new Vector2(((index % 3) + 0.5f) * Width / 3f, ((index / 3) + 0.5f) * Height / 3f);
    }

    private static void Tap(HeadlessHost host, char region) => host.Tap(Point(region));
}
