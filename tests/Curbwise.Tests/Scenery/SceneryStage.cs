using System.Numerics;
using Curbwise.Game;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Scenery;

/// <summary>A headless runtime with the game's main camera and a sun, the two things scenery acts on.</summary>
internal sealed class SceneryStage
{
    public SceneryStage()
    {
        Host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 14f, -9f);
        cameraObject.Transform.Rotation = Rotations.Euler(new Vector3(58f, 0f, 0f));
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 40f;
        Camera.FarClipPlane = 200f;
        Sun = new GameObject("Sun").AddComponent<Light>();
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public Light Sun { get; }

    /// <summary>A backdrop over the named pictures (the last one the bonus), initialised with the camera.</summary>
    public Background Backdrop(params string[] names)
    {
        Host.Runtime.MakeCurrent();
        var background = BackgroundTemplate.Build(null, Sun, new BackdropSet { backdrops = names });
        background.Init(Camera);
        return background;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving worker threads real time to finish.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            Host.Step();
            Thread.Sleep(2);
        }
    }
}
