using Engine.Assets;

namespace Curbwise.Tests.App;

/// <summary>
/// The shipped assets with some parts replaced: a temporary asset root whose other folders link
/// to the real ones. Made the asset root while alive; tests that use it must run alone.
/// </summary>
public sealed class AssetOverlay : IDisposable
{
    private readonly string _previousRoot;

    /// <param name="replaced">Top-level folders of the assets made anew (empty) instead of linked.</param>
    public AssetOverlay(params string[] replaced)
    {
        _previousRoot = Assets.Root;
        Root = Path.Combine(Path.GetTempPath(), "cw-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var folder in Directory.GetDirectories(_previousRoot))
        {
            var name = Path.GetFileName(folder);
            var target = Path.Combine(Root, name);
            if (Array.IndexOf(replaced, name) >= 0)
            {
                Directory.CreateDirectory(target);
            }
            else
            {
                Directory.CreateSymbolicLink(target, folder);
            }
        }

        Assets.Root = Root;
    }

    public string Root { get; }

    /// <summary>The file of a shipped asset, from the real root.</summary>
    public string Original(string relativePath) => Path.Combine(_previousRoot, relativePath);

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        try
        {
            // Links are removed as links: the shipped folders they point to stay.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
