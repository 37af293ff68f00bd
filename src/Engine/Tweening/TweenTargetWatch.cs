using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Watches the scene object a tween animates, so a tween inside a sequence stops writing to a
/// transform, component or object that has been destroyed while the rest of the sequence plays on.
/// </summary>
internal sealed class TweenTargetWatch
{
    private GameObject? _gameObject;
    private Component? _component;

    internal bool IsGone =>
        (_component != null && _component.IsDestroyed) || (_gameObject != null && _gameObject.IsDestroyed);

    /// <summary>Starts watching <paramref name="target"/>; anything that is no scene object is never gone.</summary>
    internal void Watch(object? target)
    {
        _component = target as Component;
        _gameObject = target switch
        {
            Transform transform => transform.GameObject,
            GameObject gameObject => gameObject,
            _ => null,
        };
    }
}
