namespace Engine.Rendering;

/// <summary>An image the host can sample. <see cref="Version"/> moves whenever its content or sampling changes.</summary>
public abstract class Texture
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private WrapMode _wrapMode = WrapMode.Clamp;

    protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public string Name { get; set; } = string.Empty;

    public FilterMode FilterMode
    {
        get => _filterMode;
        set
        {
            _filterMode = value;
            Version++;
        }
    }

    public WrapMode WrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            Version++;
        }
    }

    public int Version { get; protected set; }

    /// <summary>True once released: the host has dropped its copy and the texture is no longer drawn.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the host's copy now rather than whenever the texture is collected.</summary>
    public virtual void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        Version++;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Rendering.Backend?.ReleaseTexture(this);
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
