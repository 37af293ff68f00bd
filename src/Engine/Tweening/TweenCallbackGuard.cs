using Engine.Logging;

namespace Engine.Tweening;

/// <summary>Runs game code's tween callbacks; one that throws is logged and the tween plays on.</summary>
internal static class TweenCallbackGuard
{
    internal static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
