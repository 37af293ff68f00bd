using Engine.Logging;

namespace Curbwise.CommandDebug;

/// <summary>
/// "bundle " + name: makes that level bundle the player's, saves, and has the game read it. The
/// name becomes part of a resource path, so only a plain name is taken: letters and digits of
/// the Latin alphabet, "_" and "-", at most <see cref="MaxNameLength"/> characters.
/// </summary>
public sealed class LevelBundleCommand : DebugCommand
{
    public const string Prefix = "bundle ";

    /// <summary>Longest name taken: far above any bundle's, far below a file name's limit.</summary>
    public const int MaxNameLength = 64;

    public const string RefusedMessage = "Bundle name refused (use only letters, digits, _ and -, at most 64 characters): ";

    public override string shortDescription => "bundle バンドル名: LevelBundleを切り替える。例えば6Aとか。";

    /// <summary>Whether <paramref name="name"/> is a plain bundle name that can go into a resource path.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    public override bool TryExecute(string commandString)
    {
        if (!commandString.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var name = commandString[Prefix.Length..];
        if (!IsValidName(name))
        {
            Log.Warning(RefusedMessage + Quote(name));
            Output(RefusedMessage + Quote(name));
            return true;
        }

        Common.user.levelBundleName = name;
        Common.SaveUserData();
        var controller = SceneSearch.Find<IDebugLevelController>(manager.Runtime);
        if (controller == null)
        {
            Log.Warning(LevelJumpCommand.NoControllerMessage);
            return true;
        }

        controller.ApplyLevelBundleChangeForDebug();
        return true;
    }

    // A refused name is shown cut short, so a pasted wall of text does not fill the field.
    private static string Quote(string name) =>
        "\"" + (name.Length > MaxNameLength ? name[..MaxNameLength] + "…" : name) + "\"";
}
