namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload; completes on the main thread at the start of a later frame.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded scene; null for an unload, or when no scene of that name is registered.</summary>
    public EngineScene? Scene { get; internal set; }

    /// <summary>Runs when the operation completes, or at once when it already has.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        callbacks?.Invoke(this);
    }
}
