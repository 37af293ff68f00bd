using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// Owns the level bundle of the game scene and makes levels from it. An entry whose template
/// cannot be loaded is reported and skipped; the skip is kept for the manager's lifetime, so each
/// later progress index is shifted by the number of entries skipped so far and every entry is
/// still played once, in order.
/// </summary>
public sealed class LevelManager
{
    public const string CantLoadMessagePrefix = "LevelManager.TryInstantiateLevel: can't load ";

    private readonly LevelBundle _levelBundle;
    private readonly Action<string>? _reportError;
    private int _errorOffset;
    private bool _instantiatedAny;

    /// <param name="reportError">Receives "LevelManager.TryInstantiateLevel: can't load " + template name for the analytics error event.</param>
    /// <exception cref="LevelBundleException">Neither bundle can be read.</exception>
    public LevelManager(string? bundleName, string defaultLevelBundleName, Action<string>? reportError = null)
        : this(new LevelBundle(bundleName, defaultLevelBundleName), reportError)
    {
    }

    public LevelManager(LevelBundle levelBundle, Action<string>? reportError = null)
    {
        ArgumentNullException.ThrowIfNull(levelBundle);
        _levelBundle = levelBundle;
        _reportError = reportError;
    }

    public LevelBundle levelBundle => _levelBundle;

    /// <summary>
    /// Where the levels past the bundle's end come from; without it those indices run through the
    /// loop part. Setting it hands it to the bundle too, so every index question agrees.
    /// </summary>
    public Game.EndlessLevels? endless
    {
        get => _levelBundle.endless;
        set => _levelBundle.endless = value;
    }

    public int backgroundSwitchInterval => _levelBundle.backgroundSwitchInterval;

    /// <summary>How many unloadable entries were skipped so far.</summary>
    public int errorOffset => _errorOffset;

    /// <summary>
    /// Instantiates the level at <paramref name="indexInBundle"/> (shifted by the entries skipped so
    /// far) under <paramref name="parent"/>, named with its template name and marked as a challenge
    /// for a ".challenge" entry. An entry that cannot be made is reported and the next one tried,
    /// at most once per entry.
    /// </summary>
    /// <exception cref="LevelBundleException">No entry of the bundle that can still be reached can be made.</exception>
    public TLevel InstantiateLevel<TLevel>(Transform? parent, int indexInBundle)
        where TLevel : Component, IBundleLevel
    {
        // Past this many failures in a row every reachable entry, the loop part included, was tried once.
        var attempts = _levelBundle.levelCount;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var level = TryInstantiateLevel<TLevel>(parent, indexInBundle);
            if (level != null)
            {
                return level;
            }

            _errorOffset++;
        }

        var failure = new LevelBundleException(
            "No level of LevelBundle " + _levelBundle.name + " can be loaded",
            LevelBundle.GetResourcePath(_levelBundle.name),
            attempts + " entries in a row failed, from index " + indexInBundle);
        Log.Error(failure.Message + " " + failure.details);
        throw failure;
    }

    private TLevel? TryInstantiateLevel<TLevel>(Transform? parent, int index)
        where TLevel : Component, IBundleLevel
    {
        index += _errorOffset;
        var runtime = parent?.GameObject.Runtime ?? Runtime.Current;
        var endless = _levelBundle.endless;
        if (endless != null)
        {
            if (index >= _levelBundle.levelCount)
            {
                // The first level of the run may wait for its making; a later one never holds up the flow.
                endless.Resolve(runtime, index, !_instantiatedAny);
            }
            else if (index + Game.EndlessLevels.Lookahead >= _levelBundle.levelCount)
            {
                endless.Prefetch(_levelBundle.levelCount);
            }
        }

        _instantiatedAny = true;
        var name = _levelBundle.GetPrefabName(index);
        var path = _levelBundle.GetLevelPath(index);
        var template = _levelBundle.Load(index, runtime.Templates);
        if (template == null)
        {
            ReportFailure(name, path, "no such template");
            return null;
        }

        var childCountBefore = parent?.ChildCount ?? 0;
        GameObject instance;
        try
        {
            instance = runtime.Instantiate(template, parent);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A level file that turns out to be malformed while it is built must not leave half a level behind.
            DestroyChildrenFrom(runtime, parent, childCountBefore);
            ReportFailure(name, path, e.GetType().Name + ": " + e.Message);
            return null;
        }

        var level = instance.GetComponent<TLevel>();
        if (level == null)
        {
            runtime.DestroyImmediate(instance);
            ReportFailure(name, path, "the template's root has no " + typeof(TLevel).Name);
            return null;
        }

        if (_levelBundle.IsChallenge(index))
        {
            level.isChallenge = true;
        }

        instance.Name = name;
        return level;
    }

    private void ReportFailure(string name, string path, string problem)
    {
        Log.Error(CantLoadMessagePrefix + name + " (" + path + ": " + problem + ")");
        _reportError?.Invoke(CantLoadMessagePrefix + name);
    }

    private static void DestroyChildrenFrom(Runtime runtime, Transform? parent, int firstIndex)
    {
        if (parent == null)
        {
            return;
        }

        for (var i = parent.ChildCount - 1; i >= firstIndex; i--)
        {
            runtime.DestroyImmediate(parent.GetChild(i).GameObject);
        }
    }
}
