using Curbwise.Scene;

namespace Curbwise.CommandDebug;

/// <summary>
/// The screens a development start can open at once (<c>--open NAME</c>), so each can be looked at
/// and captured without playing up to it. Each entry is a name and what to do to the game scene once
/// its first level is prepared; a new screen is one more line here.
/// </summary>
public static class StartScenes
{
    public const string Title = "title";
    public const string Skins = "skins";
    public const string Levels = "levels";

    private static readonly (string Name, Action<GameScene> Open)[] s_entries =
    [
        (Title, static scene => scene.manager.ShowTitle()),
        (Skins, static scene => SkinScene.Open(scene)),
        (Levels, static scene => scene.OpenLevelSelection()),
    ];

    /// <summary>The names, in the order they are listed to the user.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(s_entries, static e => e.Name);

    /// <summary>How to open the screen named <paramref name="name"/> (letter case ignored); null for a name that is not one.</summary>
    public static Action<GameScene>? Find(string? name)
    {
        foreach (var (entryName, open) in s_entries)
        {
            if (string.Equals(entryName, name, StringComparison.OrdinalIgnoreCase))
            {
                return open;
            }
        }

        return null;
    }
}
