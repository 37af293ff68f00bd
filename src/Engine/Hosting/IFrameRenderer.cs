namespace Engine.Hosting;

/// <summary>Draws the scene once per frame, after LateUpdate and before end-of-frame routines.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}
