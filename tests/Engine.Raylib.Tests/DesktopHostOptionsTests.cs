/*
 * Builds a DesktopHost without running it and checks the data folder it settles on, given an
 * application name, an optional folder name and an environment variable that the test sets first
 * and Dispose clears.
 */
namespace Engine.Raylib.Tests;

/// <summary>What the host takes from its options before any window opens.</summary>
public sealed class DesktopHostOptionsTests : IDisposable
{
    /// <summary>
    /// Environment variables belong to the whole process, so a fresh GUID in the name keeps one
    /// case's value out of another's.
    /// </summary>
    private readonly string _variable = "ENGINE_RAYLIB_TESTS_DATA_DIR_" + Guid.NewGuid().ToString("N");

    public void Dispose() => Environment.SetEnvironmentVariable(_variable, null);

    public static TheoryData<string?, string?, string> FolderNames => new()
    {
        // data folder name, variable value, expected last part of the data folder
        { null, null, "Sample app" },
        { "samples", null, "samples" },
        { "samples", "chosen", "chosen" },
    };

    [Theory]
    [MemberData(nameof(FolderNames))]
    public void The_data_folder_is_named_by_the_options_and_their_variable_overrides_it(string? folderName, string? variableValue, string expected)
    {
        // Null leaves the variable unset; "chosen" becomes a full path under the temp folder.
        var chosen = variableValue == null ? null : Path.Combine(Path.GetTempPath(), variableValue);
        Environment.SetEnvironmentVariable(_variable, chosen);
        var host = new DesktopHost(new DesktopHostOptions { ApplicationName = "Sample app", DataFolderName = folderName, DataFolderVariable = _variable });

        Assert.Equal(expected, Path.GetFileName(host.DataFolder));
        if (chosen != null)
        {
            Assert.Equal(Path.GetFullPath(chosen), host.DataFolder);
        }
    }
}
