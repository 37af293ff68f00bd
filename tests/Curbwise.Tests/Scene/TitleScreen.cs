using System.Numerics;
using Curbwise.Scene;
using Engine.Hosting;

namespace Curbwise.Tests.Scene;

/// <summary>The title at the start of a run, gone through the way a player does: a tap on the screen.</summary>
internal static class TitleScreen
{
    /// <summary>Frames the title gets to close after a tap (a claim's popup plays first).</summary>
    public const int CloseFrames = 60 * 5;

    public static GameSceneManager Manager(HeadlessHost host) =>
        host.Runtime.Scenes.ActiveScene.RootGameObjects
            .Select(root => root.GetComponent<GameScene>())
            .Single(scene => scene != null)!.manager;

    /// <summary>Taps the middle of the screen until the title is gone (a won car waits for a tap too); fails when it stays.</summary>
    public static void PressStart(HeadlessHost host)
    {
        var manager = Manager(host);
        var middle = new Vector2(host.Runtime.Input.ScreenWidth / 2f, host.Runtime.Input.ScreenHeight * 0.2f);
        for (var tries = 0; manager._title != null && tries < 5; tries++)
        {
            host.Tap(middle);
            host.RunUntil(() => manager._title == null, CloseFrames);
        }

        Assert.Null(manager._title);
    }
}
