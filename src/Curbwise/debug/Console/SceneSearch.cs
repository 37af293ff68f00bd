/*
 * Tries the loaded scenes in index order, then the persistent scene, and returns the first match,
 * or null when none has one.
 */
using Engine;
using Engine.Scenes;

namespace Curbwise.CommandDebug;

/// <summary>Finds a component among the active objects of every loaded scene, the kept-across-loads one included.</summary>
internal static class SceneSearch
{
    /// <summary>
    /// T is only held to class, so an interface such as IDebugLevelController can be searched for
    /// too.
    /// </summary>
    public static T? Find<T>(Runtime runtime)
        where T : class
    {
        var scenes = runtime.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            if (FindIn<T>(scenes.GetSceneAt(i)) is { } found)
            {
                return found;
            }
        }

        return FindIn<T>(scenes.PersistentScene);
    }

    private static T? FindIn<T>(EngineScene scene)
        where T : class
    {
        foreach (var root in scene.RootGameObjects)
        {
            if (!root.IsDestroyed && root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
