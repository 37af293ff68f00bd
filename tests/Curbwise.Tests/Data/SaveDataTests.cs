/*
 * Exercises saving a User record as a JSON file and reading it back, with emphasis on files that
 * are missing, damaged or deleted. Each test points the data folder elsewhere with a
 * DataFolderScope, captures the log, and often plants file contents by hand before loading through
 * SaveData. Saves are queued on a FileWriter, so a test must wait for WaitUntilIdle before it
 * looks at the disk. A load that meets a damaged file renames it with ".damaged" and tries the
 * ".bak" copy next, and only when both fail does the holder start with a new record.
 */
using System.Text;
using Curbwise.Data;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Engine.Threading;
using Ostrel;
using Tolvern;

namespace Curbwise.Tests.Data;

public class SaveDataTests
{
    private const string RecordFile = "cw-user-prod";
    /// <summary>
    /// Bounds the wait for queued writes, so a stuck writer fails an assertion instead of hanging
    /// the run.
    /// </summary>
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_saved_record_is_read_back_by_the_next_run()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var writer = new FileWriter(new MainThreadQueue());
        // The holder gets its path from GeneratePathByPersistent while the next run uses
        // scope.File, so the test also needs both to name the same file.
        var holder = new SaveData<User>(SaveData.GeneratePathByPersistent(RecordFile));
        holder.data.AddCoins(42, false);

        Assert.True(holder.Save(writer));
        holder.data.AddCoins(1000, false); // the queued text is already fixed
        Assert.True(writer.WaitUntilIdle(_timeout));

        var nextRun = new SaveData<User>(scope.File(RecordFile));
        // Had the text been built when the writer got to it, this would read 1042.
        Assert.Equal(42, nextRun.data.coins);
        Assert.True(log.ContainsStart("save json text:{\"_levelCompleteCount\":0,\"_coins\":42,", LogLevel.Debug));
        Assert.True(log.ContainsStart("read complete: {", LogLevel.Debug));
        // The size is compared in UTF-8 bytes, so a byte order mark or leftover bytes after the
        // JSON would fail here.
        Assert.Equal(Encoding.UTF8.GetBytes(SaveData.ToJson(nextRun.data)).Length, new FileInfo(scope.File(RecordFile)).Length);
    }

    [Fact]
    public void The_first_start_notes_the_missing_file_without_an_error_and_uses_a_new_record()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();

        var holder = new SaveData<User>(scope.File(RecordFile));

        Assert.Equal(10001, holder.data.carSkinId);
        Assert.True(log.ContainsStart("ファイルが存在しません", LogLevel.Info));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // Load reports a missing file as null; it is the SaveData<User> holder that puts a new
        // record in its place.
        Assert.Null(SaveData.Load<User>(scope.File(RecordFile)));
    }

    /// <summary>
    /// Each row pairs a label with raw file bytes that must be refused. The "null" row is valid
    /// JSON but yields no record, so parsing without an exception is not enough to accept a file.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedRecords() => new()
    {
        { "cut short", "{\"_coins\":7,\"_keys\""u8.ToArray() },
        { "zero-filled", new byte[64] },
        { "empty", [] },
        { "null", "null"u8.ToArray() },
        { "wrong type", "{\"_coins\":\"seven\"}"u8.ToArray() },
        { "not an object", "[1,2,3]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_moved_aside_and_its_backup_loaded(string damage, byte[] content)
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        File.WriteAllBytes(path, content);
        // Five coins can come only from the backup: a new record has 0 and the cut-short sample
        // mentions 7.
        File.WriteAllText(path + ".bak", "{\"_coins\":5}");

        var holder = new SaveData<User>(path);

        // Assert.True is used because it takes a message, which names the failing row.
        Assert.True(5 == holder.data.coins, damage);
        Assert.Equal(content, File.ReadAllBytes(path + ".damaged"));
        Assert.True(log.ContainsStart("damaged file moved aside: " + path, LogLevel.Error));
    }

    [Fact]
    public void With_no_good_copy_the_record_starts_new_and_the_damaged_copies_are_kept()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        File.WriteAllText(path, "{\"_coins\":");
        File.WriteAllText(path + ".bak", "{\"_coins\":[");
        var writer = new FileWriter(new MainThreadQueue());

        // Loading moves both unreadable files aside, so the save below starts with neither a
        // record nor a backup in place.
        var holder = new SaveData<User>(path);
        Assert.Equal(0, holder.data.coins);
        holder.data.AddCoins(3, false);
        holder.Save(writer);
        Assert.True(writer.WaitUntilIdle(_timeout));

        Assert.Equal("{\"_coins\":", File.ReadAllText(path + ".damaged"));
        Assert.Equal("{\"_coins\":[", File.ReadAllText(path + ".bak.damaged"));
        Assert.Equal(3, SaveData.Load<User>(path)!.coins);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void A_save_over_an_unread_damaged_file_keeps_the_good_backup()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        // Nothing loads this file before the save, so the save itself must notice that it is
        // unreadable. Turning it into the backup as usual would overwrite the good one with 40
        // zero bytes.
        File.WriteAllBytes(path, new byte[40]);
        File.WriteAllText(path + ".bak", "{\"_coins\":5}");
        var writer = new FileWriter(new MainThreadQueue());

        SaveData.Save(new User(), path, writer);
        Assert.True(writer.WaitUntilIdle(_timeout));

        Assert.Equal("{\"_coins\":5}", File.ReadAllText(path + ".bak"));
        Assert.Equal(new byte[40], File.ReadAllBytes(path + ".damaged"));
    }

    [Fact]
    public void A_record_with_a_byte_order_mark_loads()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        // UTF8Encoding(true) makes WriteAllText put the three-byte mark in front of the JSON, and
        // the load has to get past it.
        File.WriteAllText(path, "{\"_coins\":11}", new UTF8Encoding(true));

        Assert.Equal(11, SaveData.Load<User>(path)!.coins);
    }

    [Fact]
    public void A_failed_record_write_is_logged_with_its_message()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var writer = new FileWriter(new MainThreadQueue());
        // The "missing" folder is never created, so the write fails. Save does not throw for this;
        // the failure shows up only in the log once the writer has run, and the check below finds
        // it by the folder name.
        var path = Path.Combine(scope.Path, "missing", RecordFile);

        SaveData.Save(new User(), path, writer);
        Assert.True(writer.WaitUntilIdle(_timeout));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_the_record_removes_its_backup_so_nothing_old_comes_back()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        var writer = new FileWriter(new MainThreadQueue());
        var holder = new SaveData<User>(path);
        holder.data.AddCoins(1, false);
        holder.Save(writer);
        holder.data.AddCoins(1, false);
        // A second save is needed because the first has no earlier file to keep; this one turns
        // the first file into the backup.
        holder.Save(writer);
        Assert.True(writer.WaitUntilIdle(_timeout));
        Assert.True(File.Exists(AtomicFile.GetBackupPath(path)));

        holder.DeleteAndClear();

        Assert.Equal(0, holder.data.coins);
        // Checking the whole folder catches a surviving backup or any other leftover, not just the
        // record.
        Assert.Empty(scope.FileNames());
    }
}
