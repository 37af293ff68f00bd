using Engine.Scenes;

namespace Tolvern;

/// <summary>
/// Root component of a sub-scene. Its engine scene carries exactly the class name of the root
/// type ("SkinScene" holds <c>SkinScene</c>), which is how the scene stack finds and loads it.
/// </summary>
public abstract class Scene : Component
{
    protected SceneManager? _sceneManager;

    public EngineScene? sceneFile { get; private set; }

    public SceneManager? sceneManager => _sceneManager;

    public void Init(SceneManager manager, EngineScene? file)
    {
        _sceneManager = manager;
        sceneFile = file;
    }

    /// <summary>Called once when a manager registers this root.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>Called when this root's scene was the active scene at start, i.e. it was opened on its own.</summary>
    public virtual void OnLaunch()
    {
    }

    protected override void Start()
    {
        // Opened as the first scene: nobody registered this root, so it brings its own manager.
        if (_sceneManager == null)
        {
            new SceneManager(Runtime).Init();
        }
    }
}
