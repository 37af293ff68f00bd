using Engine;
using Engine.Logging;
using Engine.Raylib;
using Engine.Storage;

namespace Curbwise.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = CommandLine.Build();
        command.SetAction(result => Play(CommandLine.Read(result)));
        return command.Parse(args).Invoke();
    }

    private static int Play(LaunchOptions options)
    {
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataFolders.Default("Curbwise"));
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Curbwise cannot use the data folder '{dataDirectory}': {e.Message}");
            return 2;
        }

        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            QuitAfterFrames = options.QuitAfterFrames,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
        });

        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, options.Development) { Ads = options.Ads, Offline = options.Offline });
        var code = host.Run(runtime, game.Boot);
        game.Shutdown();
        Log.CloseFile();
        return code;
    }
}
