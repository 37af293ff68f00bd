using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Tweening;
using Ostrel.HyperCasual;

namespace Curbwise;

/// <summary>
/// The game's vibration: the player's on/off switch and weak or strong pulses, single or in timed
/// runs. The switch lives in the player preferences (the key present means off) and is mirrored
/// into the service hub's own switch, so a pulse, which goes through the hub, plays only while both
/// are on. The switch is read from the preferences on first use. The state is the calling thread's
/// run's (see <see cref="GameServices"/>). Main thread only.
/// </summary>
public static partial class Vibration
{
    // Present means off, so a player who never touched the switch has vibration.
    private const string _pfKey = "curbwise-vibration-off";

    /// <summary>
    /// The service hub's vibration interface pulses go through. Setting it hands it the current
    /// switch, so the two stay equal whichever was made first.
    /// </summary>
    public static IVibrator? vibrator
    {
        get => GameServices.Current.VibrationHub;
        set
        {
            var state = GameServices.Current;
            state.VibrationHub = value;
            if (!state.VibrationStarted)
            {
                EnsureStarted();
            }
            else
            {
                value?.SetEnableVibration(state.VibrationEnabled);
            }
        }
    }

    public static void Weak()
    {
        var state = EnsureStarted();
        if (state.VibrationEnabled)
        {
            state.VibrationHub?.VibrateWeak();
        }
    }

    public static void Strong()
    {
        var state = EnsureStarted();
        if (state.VibrationEnabled)
        {
            state.VibrationHub?.VibrateStrong();
        }
    }

    public static void Vibrate(Type type)
    {
        if (type == Type.Strong)
        {
            Strong();
        }
        else
        {
            Weak();
        }
    }

    /// <summary>One pulse per element, in order, each followed by a wait of <paramref name="interval"/> seconds; the first plays at the next update.</summary>
    public static Sequence Vibrate(IReadOnlyList<Type> types, float interval)
    {
        ArgumentNullException.ThrowIfNull(types);
        var sequence = Runtime.Current.Tweens.Sequence();
        foreach (var type in types)
        {
            var pulse = type;
            sequence.AppendCallback(() => Vibrate(pulse));
            sequence.AppendInterval(interval);
        }

        return sequence;
    }

    /// <summary><paramref name="count"/> pulses of <paramref name="type"/>, <paramref name="interval"/> seconds apart.</summary>
    public static Sequence Vibrate(Type type, int count, float interval)
    {
        var sequence = Runtime.Current.Tweens.Sequence();
        for (var i = 0; i < count; i++)
        {
            sequence.AppendCallback(type == Type.Strong ? Strong : Weak);
            sequence.AppendInterval(interval);
        }

        return sequence;
    }

    /// <summary>Sets the switch, stores it in the preferences (saved at once) and in the hub.</summary>
    public static void SetEnable(bool flag)
    {
        var state = GameServices.Current;
        state.VibrationStarted = true;
        state.VibrationEnabled = flag;
        Log.Info("Vibration.SetEnable(" + flag + ")");
        var preferences = Preferences;
        if (preferences != null)
        {
            if (flag)
            {
                preferences.DeleteKey(_pfKey);
            }
            else
            {
                preferences.SetInt(_pfKey, 0);
            }

            preferences.Save();
        }
        else
        {
            Log.Warning("Vibration.SetEnable: no preferences, the switch lasts for this run only");
        }

        state.VibrationHub?.SetEnableVibration(flag);
    }

    public static void SwitchEnable() => SetEnable(!IsEnabled());

    public static bool IsEnabled()
    {
        return EnsureStarted().VibrationEnabled;
    }

    public static bool IsSwitchable() => true;

    /// <summary>A vibrator error handler: an error while vibrating switches vibration off.</summary>
    public static void OnError(Exception e)
    {
        Log.Error("Vibration.OnError: " + e.Message);
        SetEnable(false);
    }

    private static Preferences? Preferences => Runtime.HasCurrent ? Runtime.Current.Preferences : null;

    private static GameServices EnsureStarted()
    {
        var state = GameServices.Current;
        if (!state.VibrationStarted)
        {
            Log.Info("Vibration.Vibration()");
            SetEnable(!(Preferences?.HasKey(_pfKey) ?? false));
        }

        return state;
    }
}
