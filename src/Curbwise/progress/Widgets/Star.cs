using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>A star that is lit or unlit; it resizes to its picture only when the picture changes.</summary>
public sealed class Star : Component
{
    // Template configuration.
    public Sprite _offSprite { get; set; } = null!;

    public Sprite _onSprite { get; set; } = null!;

    public Image _image { get; set; } = null!;

    public bool isOn => _image.Enabled && _image.Sprite == _onSprite;

    public void Show(bool on)
    {
        _image.Enabled = true;
        var sprite = on ? _onSprite : _offSprite;
        if (_image.Sprite != sprite)
        {
            _image.Sprite = sprite;
            WidgetSprites.SetNativeSize(_image);
        }
    }

    public void Hide() => _image.Enabled = false;
}
