using System.Collections;
using Curbwise.Advertisements;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel.HyperCasual;

/// <summary>
/// The consent dialog: a message naming the application, a privacy-policy link and an accept
/// button. While it is open the game's time stands still (when <see cref="stopTime"/>). The link
/// opens only an http or https address.
/// </summary>
public sealed class GdprDialog : Component
{
    public const string ApplicationNamePlaceholder = "${APP_NAME}";

    // Template configuration.
    public bool stopTime { get; set; } = true;

    public Text messageText { get; set; } = null!;

    public Image blackScreen { get; set; } = null!;

    public Button? acceptButton { get; set; }

    public Button? privacyPolicyButton { get; set; }

    // Set by the hub before the dialog is shown.
    public string applicationName { get; set; } = string.Empty;

    public string? privacyPolicyUrl { get; set; }

    public Action<Uri> openUrl { get; set; } = UrlLauncher.Open;

    public bool accepted { get; private set; }

    public void ShowBlackScreen() => blackScreen.GameObject.SetActive(true);

    public IEnumerator CoShow()
    {
        messageText.Content = messageText.Content.Replace(ApplicationNamePlaceholder, applicationName, StringComparison.Ordinal);
        var clock = Runtime.Clock;
        var timeScale = clock.TimeScale;
        if (stopTime)
        {
            clock.TimeScale = 0f;
        }

        while (!accepted)
        {
            yield return null;
        }

        if (stopTime)
        {
            clock.TimeScale = timeScale;
        }
    }

    public void OnClickGdprAccept()
    {
        Log.Info("OnClickGdprAccept");
        accepted = true;
    }

    public void OnClickGdprPrivacyPolicy()
    {
        Log.Info("OnClickGdprPrivacyPolicy");
        if (AdSettings.ToWebAddress(privacyPolicyUrl) is { } address)
        {
            openUrl(address);
        }
    }

    protected override void Awake()
    {
        blackScreen.GameObject.SetActive(false);
        acceptButton?.OnClick.AddListener(OnClickGdprAccept);
        privacyPolicyButton?.OnClick.AddListener(OnClickGdprPrivacyPolicy);
    }
}
