/*
 * Exercises crash-tolerant file storage, where one logical file may have a primary, a backup, a
 * temp and a damaged copy told apart by suffix. The table-driven test lays out files in a given
 * state, reads once, and compares the outcome, the content and the files left behind. The other
 * tests cover what writes do to the backup, how a validator changes that, and what deletion
 * spares. Contents are short version texts that a regular expression can judge, so the tests can
 * tell which copy was read. Each test works in its own temp folder.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine.Storage;
using Engine.Tests.Storage.Support;

namespace Engine.Tests.Storage;

public class AtomicFileTests
{
    private const string Name = "save";
    /// <summary>
    /// Has the 7 bytes of "v=2;end", so the file's length gives no hint that its content was lost.
    /// </summary>
    private static readonly byte[] _zeros = new byte[Good(2).Length];

    /// <summary>A copy is valid when it is exactly "v=&lt;digits&gt;;end": any cut or zeroed byte breaks it.</summary>
    private static bool IsVersionText(ReadOnlySpan<byte> content) =>
        Regex.IsMatch(Encoding.UTF8.GetString(content), @"^v=\d+;end\z");

    /// <summary>
    /// Good(2) is "v=2;end". Slices of it stand for interrupted writes: Good(2)[..5] is "v=2;e" and
    /// Good(3)[..4] is "v=3;", both refused by the validator.
    /// </summary>
    private static byte[] Good(int version) => Encoding.UTF8.GetBytes("v=" + version + ";end");

    /// <summary>
    /// Each row holds a label, the files before the read keyed by suffix, the expected outcome and
    /// content, and the files afterwards. Together the rows fix the order of choice: a valid
    /// primary, then a valid temp, then a valid backup. A recovered temp is renamed to the primary,
    /// while a backup is read where it lies. Invalid primaries and backups are moved to a damaged
    /// name, with a number added if that name is taken, but an invalid temp stays put and does not
    /// turn Missing into Damaged.
    /// </summary>
    public static TheoryData<string, Dictionary<string, byte[]>, AtomicReadOutcome, byte[]?, Dictionary<string, byte[]>> DamagedFiles() => new()
    {
        { "nothing on disk", new(), AtomicReadOutcome.Missing, null, new() },
        { "good primary", Files(("", Good(2)), (".bak", Good(1))), AtomicReadOutcome.Primary, Good(2), Files(("", Good(2)), (".bak", Good(1))) },
        {
            "primary zero-filled at full length, good backup",
            Files(("", _zeros), (".bak", Good(1))), AtomicReadOutcome.Backup, Good(1),
            Files((".bak", Good(1)), (".damaged", _zeros))
        },
        { "primary zero-filled, no backup", Files(("", _zeros)), AtomicReadOutcome.Damaged, null, Files((".damaged", _zeros)) },
        {
            "primary truncated, good backup",
            Files(("", Good(2)[..5]), (".bak", Good(1))), AtomicReadOutcome.Backup, Good(1),
            Files((".bak", Good(1)), (".damaged", Good(2)[..5]))
        },
        {
            "primary empty, good backup",
            Files(("", []), (".bak", Good(1))), AtomicReadOutcome.Backup, Good(1),
            Files((".bak", Good(1)), (".damaged", []))
        },
        { "only a complete temp file", Files((".tmp", Good(1))), AtomicReadOutcome.RecoveredTemp, Good(1), Files(("", Good(1))) },
        { "only a half-written temp file", Files((".tmp", Good(1)[..3])), AtomicReadOutcome.Missing, null, Files((".tmp", Good(1)[..3])) },
        {
            "crash between the two renames: temp newer than backup",
            Files((".tmp", Good(3)), (".bak", Good(2))), AtomicReadOutcome.RecoveredTemp, Good(3),
            Files(("", Good(3)), (".bak", Good(2)))
        },
        {
            "no primary, half-written temp, good backup",
            Files((".tmp", Good(3)[..4]), (".bak", Good(2))), AtomicReadOutcome.Backup, Good(2),
            Files((".bak", Good(2)), (".tmp", Good(3)[..4]))
        },
        {
            "crash before the renames: complete temp next to a good primary",
            Files(("", Good(2)), (".tmp", Good(3))), AtomicReadOutcome.Primary, Good(2),
            Files(("", Good(2)), (".tmp", Good(3)))
        },
        {
            "bad primary, good backup",
            Files(("", "v=2;xyz"u8.ToArray()), (".bak", Good(1))), AtomicReadOutcome.Backup, Good(1),
            Files((".bak", Good(1)), (".damaged", "v=2;xyz"u8.ToArray()))
        },
        {
            "bad primary, good temp, good backup",
            Files(("", _zeros), (".tmp", Good(3)), (".bak", Good(2))), AtomicReadOutcome.RecoveredTemp, Good(3),
            Files(("", Good(3)), (".bak", Good(2)), (".damaged", _zeros))
        },
        {
            "both bad",
            Files(("", _zeros), (".bak", "garbage"u8.ToArray())), AtomicReadOutcome.Damaged, null,
            Files((".bak.damaged", "garbage"u8.ToArray()), (".damaged", _zeros))
        },
        {
            "bad primary when an earlier damaged copy exists",
            Files(("", _zeros), (".damaged", "older"u8.ToArray()), (".bak", Good(1))), AtomicReadOutcome.Backup, Good(1),
            Files((".bak", Good(1)), (".damaged", "older"u8.ToArray()), (".damaged.1", _zeros))
        },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Each_damaged_file_case_has_one_outcome(
        string situation,
        Dictionary<string, byte[]> before,
        AtomicReadOutcome outcome,
        byte[]? content,
        Dictionary<string, byte[]> after)
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);
        foreach (var (suffix, bytes) in before)
        {
            File.WriteAllBytes(path + suffix, bytes);
        }

        var result = AtomicFile.Read(path, IsVersionText);

        // Uses a plain condition with a message so that a failure names the situation, which
        // comparing the two enum values would not show.
        Assert.True(outcome == result.Outcome, situation + ": " + result.Outcome);
        Assert.Equal(content, result.Content);
        // Comparing the full list of names also catches files that should have been moved or never
        // created. Both sides are sorted ordinally, because the dictionary order carries no
        // meaning.
        Assert.Equal(after.Keys.Select(s => Name + s).Order(StringComparer.Ordinal), folder.FileNames());
        foreach (var (suffix, bytes) in after)
        {
            Assert.Equal(bytes, File.ReadAllBytes(path + suffix));
        }

        // Reading again finds the same copy and moves nothing else.
        var again = AtomicFile.Read(path, IsVersionText);
        // The outcome is left out on purpose, because it can change on the second read: a
        // recovered temp is now the primary, and a damaged file that was moved aside now counts as
        // missing.
        Assert.Equal(content, again.Content);
        Assert.Equal(after.Count, folder.FileNames().Length);
    }

    [Fact]
    public void Writes_keep_the_previous_copy_as_backup_and_leave_no_temp()
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);

        AtomicFile.Write(path, Good(1));
        // The first write has no previous copy to keep, so no backup appears yet.
        Assert.Equal([Name], folder.FileNames());

        AtomicFile.Write(path, Good(2));
        AtomicFile.Write(path, Good(3));

        Assert.Equal([Name, Name + ".bak"], folder.FileNames());
        Assert.Equal(Good(3), File.ReadAllBytes(path));
        // Only one generation is kept: the third write replaces version 1 in the backup with
        // version 2.
        Assert.Equal(Good(2), File.ReadAllBytes(path + ".bak"));
    }

    [Fact]
    public void The_last_good_copy_survives_a_damaged_primary_and_later_writes()
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);
        File.WriteAllBytes(path, _zeros);
        File.WriteAllBytes(path + ".bak", Good(1));

        Assert.Equal(Good(1), AtomicFile.Read(path, IsVersionText).Content);
        AtomicFile.Write(path, Good(5));

        // The damaged primary was moved aside on the read, so the write did not turn it into the backup.
        Assert.Equal(Good(1), File.ReadAllBytes(path + ".bak"));
        Assert.Equal(Good(5), File.ReadAllBytes(path));
        // The primary is good again by now, so this write may replace the old backup with version
        // 5.
        AtomicFile.Write(path, Good(6));
        Assert.Equal(Good(5), File.ReadAllBytes(path + ".bak"));
    }

    [Fact]
    public void A_write_with_a_validator_never_makes_a_damaged_primary_the_backup()
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);
        File.WriteAllBytes(path, _zeros);
        File.WriteAllBytes(path + ".bak", Good(1));

        // No read comes first here, so the write itself has to judge the primary. Since that fails
        // validation, it goes to the damaged name and the good backup stays as it was.
        AtomicFile.Write(path, Good(2), IsVersionText);

        Assert.Equal(Good(2), File.ReadAllBytes(path));
        Assert.Equal(Good(1), File.ReadAllBytes(path + ".bak"));
        Assert.Equal(_zeros, File.ReadAllBytes(path + ".damaged"));
    }

    [Fact]
    public void A_write_without_a_validator_trusts_the_primary()
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);
        File.WriteAllBytes(path, "anything"u8.ToArray());

        // With no validator the old primary becomes the backup whatever it contains. A caller that
        // omits the validator must therefore read first if a damaged primary could be present, or
        // the last good backup is lost.
        AtomicFile.Write(path, Good(2));

        Assert.Equal("anything"u8.ToArray(), File.ReadAllBytes(path + ".bak"));
    }

    [Fact]
    public void A_write_into_a_missing_folder_fails_and_creates_nothing()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "missing", Name);

        // Write does not create the parent folder; callers have to make sure that it exists.
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.Write(path, Good(1)));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void A_validator_that_throws_judges_the_copy_invalid()
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);
        File.WriteAllBytes(path, "boom"u8.ToArray());
        File.WriteAllBytes(path + ".bak", Good(1));

        // Only the primary is 4 bytes long, so only it makes the validator throw; the 7-byte
        // backup reaches the normal check. The exception must count as "invalid" and not escape
        // from Read, or one bad file would block the fallback.
        var result = AtomicFile.Read(path, content => content.Length == 4 ? throw new FormatException("boom") : IsVersionText(content));

        Assert.Equal(AtomicReadOutcome.Backup, result.Outcome);
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void Delete_removes_every_copy_but_the_damaged_ones()
    {
        using var folder = new TempFolder();
        var path = folder.File(Name);
        foreach (var suffix in new[] { "", ".bak", ".tmp", ".damaged" })
        {
            File.WriteAllBytes(path + suffix, Good(1));
        }

        AtomicFile.Delete(path);

        Assert.Equal([Name + ".damaged"], folder.FileNames());
        // The remaining damaged copy holds valid content here, yet the read still reports Missing:
        // copies set aside are not candidates for recovery.
        Assert.Equal(AtomicReadOutcome.Missing, AtomicFile.Read(path, IsVersionText).Outcome);
    }

    /// <summary>
    /// Builds the suffix-to-content map used by the table. A suffix given twice makes ToDictionary
    /// throw, so a mistyped row fails instead of silently losing a file.
    /// </summary>
    private static Dictionary<string, byte[]> Files(params (string Suffix, byte[] Bytes)[] files) =>
        files.ToDictionary(f => f.Suffix, f => f.Bytes);
}
