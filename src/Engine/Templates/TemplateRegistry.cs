using Engine.Scenes;

namespace Engine.Templates;

/// <summary>
/// Templates by resource path ("Prefabs/Core"). A builder makes the object tree under the given
/// parent; components wake only after the whole tree is built, as if the tree had been loaded.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(Runtime runtime)
    {
        _runtime = runtime;
    }

    public void Register(string path, Func<Runtime, Transform?, GameObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(builder);
        _templates[path] = new Template(path, builder);
    }

    public bool Exists(string path) => _templates.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null when none is registered there.</summary>
    public Template? Load(string path) => _templates.GetValueOrDefault(path);

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        _runtime.Lifecycle.BeginDeferredWake();
        try
        {
            var root = template.Build(_runtime, parent);
            if (parent != null && root.Transform.Parent != parent)
            {
                root.Transform.SetParent(parent, false);
            }

            return root;
        }
        finally
        {
            _runtime.Lifecycle.EndDeferredWake();
        }
    }

    /// <summary>Instantiates the template at <paramref name="path"/>; null when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Load(path);
        return template == null ? null : Instantiate(template, parent);
    }

    public T? Instantiate<T>(Template template, Transform? parent = null) where T : class =>
        Instantiate(template, parent).GetComponent<T>();
}
