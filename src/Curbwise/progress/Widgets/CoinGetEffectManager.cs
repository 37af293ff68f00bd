using System.Numerics;
using Engine.Scenes;
using Engine.Templates;

namespace Curbwise;

/// <summary>
/// The pick-up effect of coins in a level: a fixed ring of effect instances made up front, each
/// pick-up taking the next one. With more pick-ups in flight than instances, the oldest restarts
/// at the new place.
/// </summary>
public sealed class CoinGetEffectManager : Component
{
    private GameObject[] _instances = [];
    private int _nextIndex;

    // Template configuration.
    public Template _effectPrefab { get; set; } = null!;

    public int _count { get; set; } = 6;

    public IReadOnlyList<GameObject> instances => _instances;

    public int nextIndex => _nextIndex;

    public void Play(Vector3 worldPosition)
    {
        if (_instances.Length == 0)
        {
            return;
        }

        var instance = _instances[_nextIndex];
        instance.SetActive(true);
        instance.Transform.Position = worldPosition;
        if (instance.GetComponent<BurstEffect>() is { } effect)
        {
            effect.Clear();
            effect.Rewind();
            effect.Play();
        }

        _nextIndex = (_nextIndex + 1) % _instances.Length;
    }

    protected override void Awake()
    {
        var count = Math.Max(0, _count);
        _instances = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var instance = Runtime.Instantiate(_effectPrefab, Transform);
            instance.Name = instance.Name + "_" + i;
            instance.SetActive(false);
            _instances[i] = instance;
        }
    }

    protected override void OnDisable()
    {
        foreach (var instance in _instances)
        {
            if (instance.IsAlive)
            {
                instance.SetActive(false);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var instance in _instances)
        {
            Runtime.Destroy(instance);
        }
    }
}
