/*
 * Checks how the default data folder is chosen: a usable environment variable gives the path,
 * otherwise a per-user folder ending in the app's name.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFoldersTests : IDisposable
{
    // A variable of this test's own, so no other test or the machine's settings can interfere.
    private readonly string _variable = "ENGINE_TESTS_DATA_DIR_" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Environment variables belong to the whole process, so the test's own is removed afterwards.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable(_variable, null);

    [Fact]
    public void The_variable_wins_when_it_is_set_and_is_made_a_full_path()
    {
        Environment.SetEnvironmentVariable(_variable, Path.Combine("relative", "saves"));

        Assert.Equal(Path.GetFullPath(Path.Combine("relative", "saves")), DataFolders.Default("Sample app", _variable));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, true)]
    public void Without_a_usable_variable_the_folder_is_the_platforms_per_user_one_named_for_the_app(string? value, bool noVariable)
    {
        // A null value deletes the variable, so the first row tests an unset one, while the last
        // passes no variable name at all.
        Environment.SetEnvironmentVariable(_variable, value);

        var folder = DataFolders.Default("Sample app", noVariable ? null : _variable);

        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.Equal("Sample app", Path.GetFileName(folder));
        // Swapping the last segment must give the other app's folder, so both share one parent.
        Assert.Equal(DataFolders.Default("Other app", null), Path.Combine(Path.GetDirectoryName(folder)!, "Other app"));
    }
}
