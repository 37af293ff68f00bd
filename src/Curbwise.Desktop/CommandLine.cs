/*
 * Defines the program's command-line options, checks them and turns the parsed result into a
 * LaunchOptions record. Each option is one shared static object that serves both to register it
 * and to look its value up, so Build, its validator and Read must all use the same instances. The
 * expected order is Build, then parsing, then ReportErrors, and Read only when no error was
 * reported. Custom parsers judge a single option's text, while the validator in Build judges
 * combinations of options; both record their complaints in the parse result instead of throwing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ostrel;

namespace Curbwise.Desktop;

/// <summary>The options of the Curbwise program; later features add theirs to the same parser.</summary>
public static class CommandLine
{
    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = $"Folder for the player's files (default: the platform's per-user data folder; also {SaveDataPathUtil.DataFolderVariable}).",
        HelpName = "DIR",
    };

    /// <summary>
    /// Nullable so that an absent option can be told from a given one. The default in the
    /// description is only text: Read supplies the real 540x960, so change both together.
    /// </summary>
    public static readonly Option<(int Width, int Height)?> Size = new("--size")
    {
        Description = "Window size in pixels (default 540x960).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    public static readonly Option<bool> Fullscreen = new("--fullscreen")
    {
        Description = "Start in fullscreen (F11 or Alt+Enter toggles).",
    };

    /// <summary>
    /// Null means no frame limit. The lower bound of 1 makes "--quit-after-frames 0" an error, not
    /// a request to exit at once.
    /// </summary>
    public static readonly Option<int?> QuitAfterFrames = new("--quit-after-frames")
    {
        Description = "Exit with code 0 after this many frames.",
        HelpName = "N",
        CustomParser = result => ParseWholeNumber(result, "--quit-after-frames", 1, int.MaxValue),
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame (UI included) to FILE on exit.",
        HelpName = "FILE",
    };

    public static readonly Option<bool> Dev = new("--dev")
    {
        Description = "Run as a development build (debug tools enabled).",
    };

    /// <summary>
    /// The description lists the same StartScenes.Names that the validator in Build quotes, so the
    /// help text and the error message stay in step when a screen is added.
    /// </summary>
    public static readonly Option<string?> Open = new("--open")
    {
        Description = "With --dev: start on the named screen (" + string.Join(", ", CommandDebug.StartScenes.Names) + ") over the player's level, to look at it directly.",
        HelpName = "NAME",
    };

    public static readonly Option<Advertisements.AdMode?> Ads = new("--ads")
    {
        Description = "Ads: instant (shown and finished at once), realistic (sponsor cards with countdowns) or off (no interstitials, rewards granted at once).",
        HelpName = "instant|realistic|off",
        CustomParser = ParseAds,
    };

    public static readonly Option<bool> Offline = new("--offline")
    {
        Description = "Behave as if the device had no network connection.",
    };

    public static readonly Option<int?> Autoplay = new("--autoplay")
    {
        Description = "Play the next N levels by drawing their hint routes, then exit with code 0 (non-zero when a level does not clear).",
        HelpName = "N",
        CustomParser = result => ParseWholeNumber(result, "--autoplay", 1, int.MaxValue),
    };

    public static readonly Option<string?> AutoplayLog = new("--autoplay-log")
    {
        Description = "With --autoplay: write one JSON line per level played to FILE once the next level is in play (level, cleared, seconds, crashes, scenes opened after it, coins and keys before and after, memory), and on exit a line with the outcome and the peak and final memory.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Zero is a real choice here (uncapped), so absence has to be null; Read turns only null into
    /// 60 and lets 0 through.
    /// </summary>
    public static readonly Option<int?> Fps = new("--fps")
    {
        Description = "Frames per second to aim for (default 60; 0 runs as fast as the machine can, for measuring).",
        HelpName = "N",
        CustomParser = result => ParseWholeNumber(result, "--fps", 0, 1000),
    };

    public static readonly Option<bool> FrameStats = new("--frame-stats")
    {
        Description = "On exit, print frame times (average, median, 99th percentile, longest) and the time from start to the first level on screen.",
    };

    public static readonly Option<int?> Level = new("--level")
    {
        Description = "With --dev: start at the level bundle's entry N, counted from 0 (past the end: the level the game plays at that place); the record's progress is kept.",
        HelpName = "N",
        CustomParser = result => ParseWholeNumber(result, "--level", 0, int.MaxValue),
    };

    public static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Print the whole log on the console (it always goes to Log/curbwise.log in the data folder).",
    };

    /// <summary>
    /// Main attaches the action that runs the game to the returned command, so building and parsing
    /// start nothing by themselves.
    /// </summary>
    public static RootCommand Build()
    {
        // An option declared above but left out of this list would be rejected as unknown on the
        // command line.
        var root = new RootCommand("Curbwise: draw each car's route to its parking space.")
        {
            DataDir, Size, Fullscreen, QuitAfterFrames, Screenshot, Dev, Open, Ads, Offline, Autoplay, AutoplayLog, Fps, FrameStats, Level, Verbose,
        };
        // Runs during parsing, so these errors are in the result before the action can be invoked.
        root.Validators.Add(result =>
        {
            if (result.GetValue(AutoplayLog) != null && result.GetValue(Autoplay) == null)
            {
                result.AddError("--autoplay-log needs --autoplay.");
            }

            if (result.GetValue(Open) is { } screen)
            {
                if (!result.GetValue(Dev))
                {
                    result.AddError("--open is a development option: it needs --dev.");
                }

                // Checked independently of --dev, so an unknown screen given without --dev reports
                // both problems in one run.
                if (CommandDebug.StartScenes.Find(screen) == null)
                {
                    result.AddError($"--open knows no screen '{screen}'; the known ones: {string.Join(", ", CommandDebug.StartScenes.Names)}.");
                }
            }

            // Tests whether the option was present, not its value: entry 0 is valid and "--level
            // 0" needs --dev like any other.
            if (result.GetResult(Level) != null && !result.GetValue(Dev))
            {
                result.AddError("--level needs --dev (it is a development option).");
            }
        });
        return root;
    }

    /// <summary>
    /// Call it only on a result without errors; Program does so from the command's action, after
    /// ReportErrors has returned null.
    /// </summary>
    public static LaunchOptions Read(ParseResult result)
    {
        var size = result.GetValue(Size) ?? (540, 960);
        var dataDir = result.GetValue(DataDir);
        // A blank folder counts as not given, so the null makes Play fall back to the host's data
        // folder instead of resolving a blank path.
        if (string.IsNullOrWhiteSpace(dataDir))
        {
            dataDir = null;
        }

        // A blank autoplay log path likewise becomes null, and Play then creates no log.
        return new LaunchOptions
        {
            DataDirectory = dataDir,
            Width = size.Width,
            Height = size.Height,
            Fullscreen = result.GetValue(Fullscreen),
            QuitAfterFrames = result.GetValue(QuitAfterFrames),
            ScreenshotPath = result.GetValue(Screenshot),
            Development = result.GetValue(Dev),
            OpenScene = result.GetValue(Open),
            Ads = result.GetValue(Ads),
            Offline = result.GetValue(Offline),
            Autoplay = result.GetValue(Autoplay),
            AutoplayLogPath = string.IsNullOrWhiteSpace(result.GetValue(AutoplayLog)) ? null : result.GetValue(AutoplayLog),
            Fps = result.GetValue(Fps) ?? 60,
            FrameStats = result.GetValue(FrameStats),
            StartLevel = result.GetValue(Level),
            Verbose = result.GetValue(Verbose),
        };
    }

    /// <summary>
    /// Writes each problem of the command line as one line to <paramref name="error"/> and returns the
    /// exit code 1 when there is any; null when the command line is good.
    /// </summary>
    public static int? ReportErrors(ParseResult result, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(error);
        if (result.Errors.Count == 0)
        {
            return null;
        }

        // Identical messages are printed once, in the order they first appear; the comparison is
        // ordinal, so texts differing only in case both show.
        foreach (var message in result.Errors.Select(e => e.Message).Distinct(StringComparer.Ordinal))
        {
            error.WriteLine(message);
        }

        // Differs from the 2 that Play returns when it cannot use the data folder or write the
        // autoplay log.
        return 1;
    }

    /// <summary>
    /// A whole number in [<paramref name="min"/>, <paramref name="max"/>]; anything else (letters, a
    /// sign where none fits, a number too large for the type) is one message naming the option.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, string option, int min, int max)
    {
        // Without a token the text is empty, which fails the parse below and shows as '' in the
        // message.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Only a leading sign is allowed, so "1.5", "1,000" and " 5" fail. "-5" parses but falls
        // to the range check, and "3000000000" overflows int and makes TryParse return false.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        // A maximum of int.MaxValue stands for no upper limit: --autoplay says "of at least 1",
        // --fps "between 0 and 1000".
        var range = max == int.MaxValue ? "of at least " + min.ToString(CultureInfo.InvariantCulture) : "between " + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture);
        result.AddError($"{option} expects a whole number {range} (got '{text}').");
        return null;
    }

    /// <summary>
    /// AdModeNames decides which names are accepted; the message here and the option's help spell
    /// them out by hand, so a new mode needs all three changed.
    /// </summary>
    private static Advertisements.AdMode? ParseAds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (Advertisements.AdModeNames.TryParse(text, out var mode))
        {
            return mode;
        }

        result.AddError($"--ads expects instant, realistic or off (got '{text}').");
        return null;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Either case of the separator works. "540x960x2" gives three parts and "540" one, and the
        // length test rejects both before the parts are indexed.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so "540x-960" and "540 x 960" fail. Both bounds are
        // inclusive: 160x8192 passes, 159x960 does not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 8192 && h is >= 160 and <= 8192)
        {
            return (w, h);
        }

        result.AddError($"--size expects WIDTHxHEIGHT between 160 and 8192, e.g. 540x960 (got '{text}').");
        return null;
    }
}
