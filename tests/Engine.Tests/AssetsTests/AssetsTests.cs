/*
 * Checks that Assets resolves resource paths under its root, refuses paths that lead out of it,
 * and hands asynchronous results over through a main thread queue. Assets.Root is static, so the
 * constructor points it at a fresh temporary folder and Dispose puts the previous value back. The
 * shared "AssetRoot" collection keeps test classes that change the root from running at the same
 * time.
 */
using Engine.Assets;

namespace Engine.Tests.AssetsTests;

[Collection("AssetRoot")]
public class AssetsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cw-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousRoot = Assets.Assets.Root;

    public AssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        File.WriteAllText(Path.Combine(_root, "Data", "Reward.json"), "{\"a\":1}");
        // Lies one level above the root, so "../cw-outside.txt" names a file that exists and a
        // null result cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "cw-outside.txt"), "secret");
        Assets.Assets.Root = _root;
    }

    public void Dispose()
    {
        Assets.Assets.Root = _previousRoot;
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Resource_paths_resolve_without_extension()
    {
        Assert.Equal("{\"a\":1}", Assets.Assets.LoadText("Data/Reward"));
        Assert.True(Assets.Assets.Exists("Data/Reward.json"));
        Assert.Null(Assets.Assets.LoadText("Data/Missing"));
    }

    [Theory]
    [InlineData("../cw-outside.txt")]
    [InlineData("Data/../../cw-outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Data/\0Reward")]
    public void Paths_that_leave_the_asset_root_are_refused(string path)
    {
        // LoadText also gives null for a missing file, so the path itself is checked first to show
        // that it was refused.
        Assert.Null(Assets.Assets.ToConfinedPath(path));
        Assert.Null(Assets.Assets.LoadText(path));
    }

    [Fact]
    public async Task Async_load_reports_on_the_main_thread_queue()
    {
        var queue = new Threading.MainThreadQueue();
        string? text = null;
        Assets.Assets.LoadTextAsync("Data/Reward", queue, t => text = t);
        // Waits at most 200 * 10 ms, about two seconds, and drains on the test's own thread; a
        // load that never reports leaves text null and fails below.
        for (var i = 0; i < 200 && text == null; i++)
        {
            await Task.Delay(10);
            queue.Drain();
        }

        Assert.Equal("{\"a\":1}", text);
    }
}
