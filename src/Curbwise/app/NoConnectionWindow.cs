/*
 * Shows a dimmed message while the network is unreachable, easing it in and out frame by frame.
 * ManualUpdate is the heartbeat: it moves the animation on and counts the frame as connected or
 * not. TryShow only reads those counts, so it can open the window only after ManualUpdate has run
 * on offline frames. Show and Hide set the goal, and later ManualUpdate calls carry the picture
 * there.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel;

/// <summary>
/// Tells the player the game cannot reach the network, but only when most observed frames were
/// offline; it fades away by itself when the connection returns.
/// </summary>
public sealed class NoConnectionWindow : Component
{
    public const string JapaneseText = "データを読み込めません\n接続を確認してください";
    public const string ChineseText = "读取数据失败\n请检查您的网络连接状态";
    public const string OtherText = "Can't load data\nCheck your connection";

    private float animCurrent;
    private float animGoal;
    private float torrelance;
    private int connectedFrames;
    private int disConnectedFrames;

    // Template configuration.
    public Image blackScreen { get; set; } = null!;

    public Transform frame { get; set; } = null!;

    public Image icon { get; set; } = null!;

    public Text label { get; set; } = null!;

    /// <summary>The system language; replaced in tests.</summary>
    public Func<CultureInfo> language { get; set; } = () => CultureInfo.CurrentUICulture;

    /// <summary>
    /// Still true after Hide while the fade-out runs, because the frame is deactivated only once
    /// the animation has nearly reached 0.
    /// </summary>
    public bool visible => animGoal > 0 || frame.GameObject.ActiveSelf;

    public int connectedFrameCount => connectedFrames;

    public int disConnectedFrameCount => disConnectedFrames;

    public void Init(float torrelancePercent)
    {
        animCurrent = 0;
        torrelance = torrelancePercent;
        ApplyAnimation();
    }

    /// <summary>Opens the window when the share of offline frames is strictly above the tolerance; false while online.</summary>
    public bool TryShow()
    {
        if (Reachable())
        {
            return false;
        }

        // Cross-multiplied, so zero observed frames give 0 > 0, which is false, with no division.
        // With a tolerance of 50, 30 offline frames out of 50 give 3000 > 2500 and open the
        // window; 25 out of 50 give a tie and do not. The long keeps the product from overflowing
        // int.
        var a = (long)disConnectedFrames * 100;
        var b = torrelance * (connectedFrames + disConnectedFrames);
        Engine.Logging.Log.Info("CheckConnection : " + a + " <> " + b.ToString(CultureInfo.InvariantCulture));
        if (a > b)
        {
            Show();
            return true;
        }

        return false;
    }

    public void Show()
    {
        blackScreen.Enabled = true;
        frame.GameObject.SetActive(true);
        animGoal = 1;
        label.Content = TextFor(language());
    }

    public void Hide() => animGoal = 0;

    public void ManualUpdate()
    {
        // Covers a share of the remaining distance: at 1/64 s per frame, a quarter, so 0 goes to
        // 0.25 and then 0.4375.
        animCurrent += (animGoal - animCurrent) * Runtime.Clock.FrameDeltaTime * 16;
        ApplyAnimation();
        if (Reachable())
        {
            animGoal = 0;
            connectedFrames++;
        }
        else
        {
            disConnectedFrames++;
        }
    }

    internal static string TextFor(CultureInfo culture)
    {
        var name = culture.Name;
        if (culture.TwoLetterISOLanguageName == "ja")
        {
            return JapaneseText;
        }

        // Traditional Chinese readers get the English text, as do all other languages.
        var traditional = name.StartsWith("zh-Hant", StringComparison.OrdinalIgnoreCase)
            || name is "zh-TW" or "zh-HK" or "zh-MO";
        return culture.TwoLetterISOLanguageName == "zh" && !traditional ? ChineseText : OtherText;
    }

    private bool Reachable() => Runtime.Network.IsReachable(Runtime.Clock.RealtimeSinceStartup);

    private void ApplyAnimation()
    {
        blackScreen.Color = new Color(0, 0, 0, animCurrent * 0.5f);
        frame.LocalScale = new Vector3(animCurrent * 0.75f, animCurrent * 0.75f, 1);
        // Sine plus one spans 0 to 2, so the red pulses between 0 and 0.4 every two seconds.
        var r = (MathF.Sin(3.1415927f * (float)Runtime.Clock.UnscaledTime) + 1) * 0.2f;
        icon.Color = new Color(r, 0, 0, 1);
        // Easing only approaches 0, so below 1/512 the fade counts as finished. The goal test
        // keeps a window that is just opening from being switched off.
        if (animGoal == 0 && animCurrent < 0.001953125f)
        {
            blackScreen.Enabled = false;
            frame.GameObject.SetActive(false);
        }
    }
}
