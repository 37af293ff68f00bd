/*
 * Checks how the command line handles wrong and right option values, at two levels. Most tests
 * stay in process: CommandLine.Build parses an argument array, ReportErrors writes one line per
 * problem and returns an exit code, or null when there is nothing to report, and only then does
 * Read turn the result into options. The last test starts the built program as a child process, to
 * see the same message and exit code from outside. Lines splits the error text for both levels, so
 * they count lines alike.
 */
using System.Diagnostics;

namespace Curbwise.Desktop.Tests.Shell;

public class CommandLineErrorTests
{
    /// <summary>
    /// Each row pairs arguments with the whole expected message. The --fps rows cover letters, one
    /// step past either end of 0 to 1000, a fraction, and 99999999999, which is too big for an int
    /// and must still give the range message. The list of screens is joined from StartScenes.Names,
    /// so a new screen needs no change here.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--fps", "abc"], "--fps expects a whole number between 0 and 1000 (got 'abc')." },
        { ["--fps", "-1"], "--fps expects a whole number between 0 and 1000 (got '-1')." },
        { ["--fps", "1001"], "--fps expects a whole number between 0 and 1000 (got '1001')." },
        { ["--fps", "99999999999"], "--fps expects a whole number between 0 and 1000 (got '99999999999')." },
        { ["--fps", "6.5"], "--fps expects a whole number between 0 and 1000 (got '6.5')." },
        { ["--quit-after-frames", "abc"], "--quit-after-frames expects a whole number of at least 1 (got 'abc')." },
        { ["--quit-after-frames", "0"], "--quit-after-frames expects a whole number of at least 1 (got '0')." },
        { ["--autoplay", "abc"], "--autoplay expects a whole number of at least 1 (got 'abc')." },
        { ["--autoplay", "0"], "--autoplay expects a whole number of at least 1 (got '0')." },
        { ["--size", "abc"], "--size expects WIDTHxHEIGHT between 160 and 8192, e.g. 540x960 (got 'abc')." },
        { ["--ads", "sometimes"], "--ads expects instant, realistic or off (got 'sometimes')." },
        { ["--open", "title"], "--open is a development option: it needs --dev." },
        { ["--dev", "--open", "nowhere"], "--open knows no screen 'nowhere'; the known ones: " + string.Join(", ", CommandDebug.StartScenes.Names) + "." },
        { ["--dev", "--level", "-1"], "--level expects a whole number of at least 0 (got '-1')." },
        { ["--level", "3"], "--level needs --dev (it is a development option)." },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_option_value_is_one_line_naming_the_option_and_exit_code_1(string[] args, string message)
    {
        var error = new StringWriter();
        var code = CommandLine.ReportErrors(CommandLine.Build().Parse(args), error);

        Assert.Equal(1, code);
        // The whole array is compared, so a second line, such as a follow-up error, fails the test
        // as well as a wrong text does.
        Assert.Equal([message], Lines(error.ToString()));
    }

    [Fact]
    public void Good_values_pass_and_are_read_as_given()
    {
        var result = CommandLine.Build().Parse(["--fps", "0", "--quit-after-frames", "3", "--autoplay", "2", "--size", "600x900"]);

        Assert.Null(CommandLine.ReportErrors(result, new StringWriter()));
        var options = CommandLine.Read(result);
        // 0 is the lowest --fps allowed and must arrive as 0, not be taken for a missing value;
        // 600x900 must split into width 600 and height 900, in that order.
        Assert.Equal((0, 3, 2, 600, 900), (options.Fps, options.QuitAfterFrames, options.Autoplay, options.Width, options.Height));
        Assert.Null(options.StartLevel);

        var development = CommandLine.Read(CommandLine.Build().Parse(["--dev", "--level", "59"]));
        Assert.Equal((true, 59), (development.Development, development.StartLevel));
    }

    [Fact]
    public void Every_known_start_screen_opens_in_a_development_build_and_none_is_asked_for_by_default()
    {
        Assert.Contains(CommandDebug.StartScenes.Title, CommandDebug.StartScenes.Names);
        foreach (var name in CommandDebug.StartScenes.Names)
        {
            var result = CommandLine.Build().Parse(["--dev", "--open", name, "--screenshot", "shot.png", "--quit-after-frames", "30"]);
            Assert.Null(CommandLine.ReportErrors(result, new StringWriter()));
            Assert.Equal(name, CommandLine.Read(result).OpenScene);
        }

        Assert.Null(CommandLine.Read(CommandLine.Build().Parse([])).OpenScene);
    }

    /// <summary>The program itself, as a user starts it: no stack trace, no help page, one line on the error stream.</summary>
    [Theory]
    [InlineData("--fps")]
    [InlineData("--quit-after-frames")]
    [InlineData("--autoplay")]
    public async Task The_program_ends_with_code_1_and_one_line_for_a_number_option_given_letters(string option)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Curbwise.Desktop.dll");
        // Both streams are redirected because the test asserts on each: standard output must stay
        // empty and the message must go to standard error.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { program, option, "abc" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait, since a child that fills an unread pipe blocks and
        // would then never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // If the child is still running after 60 seconds, the wait throws and the test fails
        // instead of hanging.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);

        Assert.Equal(1, process.ExitCode);
        Assert.Equal(string.Empty, await output);
        var line = Assert.Single(Lines(await error));
        // Only the shared start is compared, because the ranges differ: --fps goes on with
        // "between 0 and 1000", the other two with "of at least 1".
        Assert.StartsWith(option + " expects a whole number", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Trimming removes the carriage return of a Windows line end, and empty pieces are dropped, so
    /// "a\r\n" gives the single entry "a".
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
