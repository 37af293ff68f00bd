using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// The frame loop with no window, on a manual clock: every frame advances exactly
/// <see cref="FrameSeconds"/>. Tests, tools and benchmarks drive the game through it, with
/// scripted pointers standing in for fingers.
/// </summary>
public sealed class HeadlessHost : IHostServices
{
    public HeadlessHost(Runtime? runtime = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        Runtime = runtime ?? new Runtime();
        Runtime.Input.ScreenWidth = screenWidth;
        Runtime.Input.ScreenHeight = screenHeight;
        Runtime.Host ??= this;
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds of game time per frame; 1/60 by default so each frame is one physics step.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public bool HasWindow => false;

    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void Step() => Runtime.Frame(FrameSeconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Presses pointer <paramref name="id"/> at a screen point (origin bottom-left) and steps one frame.</summary>
    public void PointerDown(Vector2 screenPoint, int id = 0)
    {
        Runtime.Input.SetPointer(id, screenPoint, true);
        Step();
    }

    /// <summary>Moves a pressed pointer to <paramref name="screenPoint"/> in <paramref name="frames"/> even steps.</summary>
    public void PointerDrag(Vector2 screenPoint, int frames = 1, int id = 0)
    {
        var start = Runtime.Input.GetPointer(id).Position;
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Runtime.Input.SetPointer(id, Vector2.Lerp(start, screenPoint, i / (float)frames), true);
            Step();
        }
    }

    public void PointerUp(int id = 0)
    {
        Runtime.Input.SetPointer(id, Runtime.Input.GetPointer(id).Position, false);
        Step();
    }

    /// <summary>A press and release at one point, one frame apart, as a tap.</summary>
    public void Tap(Vector2 screenPoint, int id = 0)
    {
        PointerDown(screenPoint, id);
        PointerUp(id);
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the player) and steps one frame.</summary>
    public void ScrollWheel(float notches)
    {
        Runtime.Input.AddScrollWheel(notches);
        Step();
    }

    public void PressKey(Engine.Input.Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
        Step();
    }
}
