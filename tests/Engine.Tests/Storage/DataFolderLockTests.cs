using Engine.Storage;
using Engine.Tests.Storage.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// One process at a time per data folder: the lock turns a second holder away without touching the
/// folder, and a holder that dies, even by kill -9, frees the folder for the next one.
/// </summary>
public sealed class DataFolderLockTests
{
    private const int HeldByAnotherExitCode = 6;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_second_holder_in_the_same_process_is_refused_until_the_first_lets_go()
    {
        using var folder = new TempFolder();
        using (var first = DataFolderLock.Acquire(folder.Path))
        {
            Assert.Equal(DataFolderLockOutcome.Acquired, first.Outcome);
            Assert.True(first.IsHeld);

            using var second = DataFolderLock.Acquire(folder.Path);
            Assert.Equal(DataFolderLockOutcome.HeldByAnother, second.Outcome);
            Assert.False(second.IsHeld);
            Assert.NotNull(second.Failure);
            Assert.True(first.IsHeld);
        }

        using var third = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(DataFolderLockOutcome.Acquired, third.Outcome);
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_unavailable_and_is_not_created()
    {
        using var folder = new TempFolder();
        var missing = Path.Combine(folder.Path, "no such folder");

        using var attempt = DataFolderLock.Acquire(missing);

        Assert.Equal(DataFolderLockOutcome.Unavailable, attempt.Outcome);
        Assert.False(attempt.IsHeld);
        Assert.False(Directory.Exists(missing));
    }

    // .NET's own share-mode locking can be switched off by a variable; the record lock must hold then too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Another_process_is_refused_without_a_write_and_a_killed_holder_frees_the_folder(bool shareLockingOff)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("record"), "{\"coins\":7}");

        // Each round: a holder, a refused second process, kill -9 of the holder; the next round's holder must get in.
        for (var round = 0; round < 5; round++)
        {
            using var holder = StartChild(folder.Path, shareLockingOff);
            Assert.Equal("held", await holder.ReadLineAsync(Patience));
            var before = Snapshot(folder.Path);

            using (var second = StartChild(folder.Path, shareLockingOff))
            {
                Assert.Equal("in use", await second.ReadLineAsync(Patience));
                Assert.Equal(HeldByAnotherExitCode, await second.WaitForExitAsync(Patience));
            }

            Assert.Equal(before, Snapshot(folder.Path));
            await holder.KillAsync();
        }

        using var last = StartChild(folder.Path, shareLockingOff);
        Assert.Equal("held", await last.ReadLineAsync(Patience));
        Assert.Equal(last.Process.Id + "\n", ReadWithoutLocking(folder.File(DataFolderLock.FileName)));
        last.Process.StandardInput.Close();
        Assert.Equal(0, await last.WaitForExitAsync(Patience));
        Assert.Equal("{\"coins\":7}", File.ReadAllText(folder.File("record")));
    }

    private static ChildProgram StartChild(string folder, bool shareLockingOff) =>
        ChildProgram.Start(
            Path.Combine(AppContext.BaseDirectory, "FolderLockChild", "FolderLockChild.dll"),
            [folder],
            new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = shareLockingOff ? "1" : null });

    /// <summary>Every file's name, length, write time and contents, so any write or new file shows.</summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal).Select(path =>
            Path.GetFileName(path) + " " + new FileInfo(path).Length + " " + File.GetLastWriteTimeUtc(path).Ticks + " " + ReadWithoutLocking(path)));

    /// <summary>
    /// The file's text read with plain system calls, as a text viewer would: .NET's own readers ask
    /// for a share lock, which the holder's exclusive one refuses (that refusal is the point).
    /// </summary>
    private static string ReadWithoutLocking(string path)
    {
        using var copy = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("cat", [path]) { RedirectStandardOutput = true })!;
        var text = copy.StandardOutput.ReadToEnd();
        copy.WaitForExit();
        return text;
    }
}
