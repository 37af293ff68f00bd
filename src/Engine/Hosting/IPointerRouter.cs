namespace Engine.Hosting;

/// <summary>Turns this frame's pointer state into pointer events (UI first, then the 3D scene).</summary>
public interface IPointerRouter
{
    void Process(Runtime runtime);
}
