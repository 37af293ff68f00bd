using System.Diagnostics;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A window that only says something, for a program that will not start: someone who launched it
/// from a desktop never sees standard error, so the reason has to show where the game would have.
/// Text only, in raylib's built-in font (ASCII), wrapped to the window; no sound, no game loop.
/// It stays for the given time or until it is closed (Esc or the close button).
/// </summary>
public static class NoticeWindow
{
    private const int FontSize = 20;
    private const int LineGap = 8;
    private const int Margin = 24;
    private const double FrameSeconds = 1.0 / 30.0;
    private static readonly Color Background = new(24, 26, 32, 255);
    private static readonly Color Ink = new(240, 240, 240, 255);

    /// <summary>
    /// Shows <paramref name="message"/> in a window of the options' size and title for
    /// <paramref name="duration"/>; the options' screenshot path, when set, gets the last frame.
    /// </summary>
    /// <returns>False when no window could be opened (no display, no GL context); the caller has already said it elsewhere.</returns>
    public static bool Show(DesktopHostOptions options, string message, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(message);
        if (DisplayEnvironment.ProblemOpeningWindow(options.ApplicationName) != null)
        {
            return false;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title ?? options.ApplicationName);
        if (!RL.IsWindowReady())
        {
            return false;
        }

        try
        {
            var clock = Stopwatch.StartNew();
            var last = false;
            while (!last)
            {
                last = RL.WindowShouldClose() || clock.Elapsed >= duration;
                DrawFrame(message);
                if (last && options.ScreenshotPath != null)
                {
                    WriteScreenshot(options.ScreenshotPath);
                }

                // Swapping and polling by hand, as the host does, keeps raylib's F12 screenshot out of the working folder.
                RL.SwapScreenBuffer();
                RL.PollInputEvents();
                if (!last)
                {
                    RL.WaitTime(FrameSeconds);
                }
            }
        }
        finally
        {
            RL.CloseWindow();
        }

        return true;
    }

    /// <summary>
    /// <paramref name="message"/> broken at spaces into lines no wider than <paramref name="maxWidth"/>
    /// as <paramref name="measure"/> counts width; a word wider than that gets a line of its own.
    /// </summary>
    public static List<string> Wrap(string message, int maxWidth, Func<string, int> measure)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    private static void DrawFrame(string message)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var lines = Wrap(message, Math.Max(1, width - (2 * Margin)), text => RL.MeasureText(text, FontSize));
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        var y = (height - ((lines.Count * (FontSize + LineGap)) - LineGap)) / 2;
        foreach (var line in lines)
        {
            RL.DrawText(line, Math.Max(Margin, (width - RL.MeasureText(line, FontSize)) / 2), y, FontSize, Ink);
            y += FontSize + LineGap;
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static void WriteScreenshot(string path)
    {
        try
        {
            var width = Math.Max(1, RL.GetRenderWidth());
            var height = Math.Max(1, RL.GetRenderHeight());
            ScreenCapture.WritePng(path, new GameViewport(0, 0, width, height), width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("the notice's screenshot '" + path + "' could not be written: " + e.Message);
        }
    }
}
