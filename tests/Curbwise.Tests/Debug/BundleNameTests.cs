/*
 * Checks which names LevelBundleCommand accepts for a level bundle: ASCII letters, digits,
 * underscore and dash, from one character up to MaxNameLength.
 */
using Curbwise.CommandDebug;

namespace Curbwise.Tests.Debug;

public class BundleNameTests
{
    /// <summary>
    /// The rows at MaxNameLength and one above it fix the limit as inclusive. The "6A\n" row
    /// matters because $ in a .NET regex also matches before a final newline.
    /// </summary>
    public static TheoryData<string?, bool> Names => new()
    {
        { "55C", true },
        { "6A", true },
        { "a_b-C9", true },
        { "-", true },
        { new string('x', LevelBundleCommand.MaxNameLength), true },
        { new string('x', LevelBundleCommand.MaxNameLength + 1), false },
        { new string('x', 10_000), false },
        { "../x", false },
        { "..", false },
        { "a/b", false },
        { "a\\b", false },
        { "/etc/passwd", false },
        { "C:x", false },
        { "a b", false },
        { " 6A", false },
        { "6A\n", false },
        { "6A\0", false },
        { "a.json", false },
        { "é", false },
        { "６Ａ", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_plain_names_of_limited_length_may_name_a_bundle(string? name, bool accepted) =>
        Assert.Equal(accepted, LevelBundleCommand.IsValidName(name));
}
