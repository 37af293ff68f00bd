using System.Numerics;
using Curbwise.CommandDebug;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Storage.Support;
using Engine.UI;
using Ostrel;

namespace Curbwise.Tests.Debug;

/// <summary>
/// A whole game booted on the headless host (a development build unless told otherwise), then an
/// empty scene with a level label as a game scene provides it — a text with a
/// <see cref="LevelLabel"/> beside it — and, unless told otherwise, a level controller that
/// records the console's requests.
/// </summary>
internal sealed class ConsoleRig : IDisposable
{
    public const string SceneName = "ConsoleTestScene";

    private readonly TempFolder _folder = new();

    public ConsoleRig(bool development = true, bool withController = true)
    {
        Log = new LogCapture();
        Host = new HeadlessHost();
        Game = new CurbwiseGame(Host.Runtime, new GameLaunch(_folder.Path, development) { Ads = Curbwise.Advertisements.AdMode.Instant });
        Game.Boot();
        Host.RunFrames(2);

        // The console's own stage: the root object's services without the game scene, so nothing
        // but this rig's label, controller and levels answers the console.
        Runtime.Scenes.Register(SceneName, static (_, _) => { });
        Runtime.Scenes.LoadScene(SceneName);

        var canvasObject = new GameObject("ConsoleTestUI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var labelObject = new GameObject("LevelLabel", canvasObject.Transform);
        var rect = labelObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(800, 140);
        LabelText = labelObject.AddComponent<Text>();
        LabelText.Content = "关卡1";
        Label = labelObject.AddComponent<LevelLabel>();
        if (withController)
        {
            Controller = new GameObject("Controller").AddComponent<RecordingLevelController>();
        }

        Host.Step();
    }

    public LogCapture Log { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public CurbwiseGame Game { get; }

    public string DataDirectory => _folder.Path;

    public string RecordPath => Path.Combine(DataDirectory, Common.UserFileName);

    public Text LabelText { get; }

    public LevelLabel Label { get; }

    public RecordingLevelController? Controller { get; }

    public DebugCommandManager Console => Label.console ?? throw new InvalidOperationException("no console on the label");

    public ScreenKeyboard? Keyboard => Console.keyboardUI.keyboard;

    /// <summary>What the console's field holds now.</summary>
    public string Field => Keyboard?.text ?? throw new InvalidOperationException("the keyboard is not open");

    public void TapLabel() => Host.Tap(Center(LabelText.RectTransform));

    public void Tap(Button button) => Host.Tap(Center(button.GetComponent<RectTransform>()!));

    /// <summary>Opens the console from the label and types <paramref name="line"/> followed by Enter, as a developer at the keyboard would.</summary>
    public void Enter(string line)
    {
        if (Keyboard is not { active: true })
        {
            TapLabel();
        }

        TypeText(line);
        Host.PressKey(Key.Enter);
    }

    public void TypeText(string text)
    {
        Runtime.Input.AddText(text);
        Host.Step();
    }

    /// <summary>Waits until every queued write of the game reached the disk.</summary>
    public void Flush() => Assert.True(Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10)));

    public void Dispose()
    {
        Game.Shutdown();
        Runtime.DestroyImmediate(Core.instance?.GameObject);
        Log.Dispose();
        _folder.Dispose();
    }

    private static Vector2 Center(RectTransform rect)
    {
        rect.GetScreenRect(out var min, out var max);
        return (min + max) * 0.5f;
    }
}
