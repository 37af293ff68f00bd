using Engine.Scenes;
using Engine.Templates;
using Engine.UI;

namespace Curbwise;

/// <summary>Coin images made from a template under a container, made ahead and reused.</summary>
public sealed class CoinPool : Component
{
    private readonly List<Image> _coins = [];

    // Template configuration.
    public Template _coinTemplate { get; set; } = null!;

    public Transform _container { get; set; } = null!;

    public int count => _coins.Count;

    /// <summary>Makes coins, inactive, until the pool holds <paramref name="n"/>.</summary>
    public void Prepare(int n)
    {
        while (_coins.Count < n)
        {
            Create().GameObject.SetActive(false);
        }
    }

    /// <summary>The first inactive coin, or a new one when all are in use; it comes back active.</summary>
    public Image Get()
    {
        foreach (var coin in _coins)
        {
            if (!coin.GameObject.ActiveSelf)
            {
                coin.GameObject.SetActive(true);
                return coin;
            }
        }

        var made = Create();
        made.GameObject.SetActive(true);
        return made;
    }

    private Image Create()
    {
        var instance = Runtime.Instantiate(_coinTemplate, _container);
        var image = instance.GetComponent<Image>() ?? throw new InvalidOperationException("coin template " + _coinTemplate.Path + " has no image");
        _coins.Add(image);
        return image;
    }
}
