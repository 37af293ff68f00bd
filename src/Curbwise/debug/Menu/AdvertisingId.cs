using Engine;

namespace Ostrel;

/// <summary>
/// The advertising identifier of this installation. A desktop has none of its own, so the first
/// request makes a random one and keeps it in the preferences; erasing the preferences resets it,
/// as resetting the identifier does on a phone. The answer comes on a later frame, as the phone's
/// does.
/// </summary>
public static class AdvertisingId
{
    public const string PreferenceKey = "Ostrel.AdvertisingId";

    /// <summary>Hands the identifier to <paramref name="onReceived"/> on the main thread, on the next frame.</summary>
    public static void RequestAsync(Runtime runtime, Action<string> onReceived)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(onReceived);
        runtime.MainThread.Post(() => onReceived(GetOrCreate(runtime)));
    }

    private static string GetOrCreate(Runtime runtime)
    {
        var preferences = runtime.Preferences;
        var id = preferences?.GetString(PreferenceKey, string.Empty) ?? string.Empty;
        if (id.Length > 0)
        {
            return id;
        }

        id = Guid.NewGuid().ToString("D");
        if (preferences != null)
        {
            preferences.SetString(PreferenceKey, id);
            preferences.Save();
        }

        return id;
    }
}
