using Engine.Scenes;

namespace Engine.Templates;

/// <summary>A registered object tree that can be instantiated any number of times.</summary>
public sealed class Template
{
    private readonly Func<Runtime, Transform?, GameObject> _build;

    internal Template(string path, Func<Runtime, Transform?, GameObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    internal GameObject Build(Runtime runtime, Transform? parent) => _build(runtime, parent);

    public override string ToString() => Path;
}
