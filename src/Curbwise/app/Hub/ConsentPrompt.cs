using System.Collections;
using Curbwise.Advertisements;
using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Ostrel.HyperCasual;

/// <summary>
/// Asks for consent where the ad network needs it: the consent dialog over a black screen, made
/// from its template, waited for until the player accepts, then the consent is given to the ad
/// service and recorded in analytics. A build without the dialog's template asks nothing.
/// </summary>
public sealed class ConsentPrompt
{
    private readonly Runtime _runtime;

    public ConsentPrompt(Runtime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    }

    /// <summary>The dialog while it is shown.</summary>
    public GdprDialog? dialog { get; private set; }

    public IEnumerator CoAsk(Transform? parent, string productName, Action<Uri> openUrl, AdService adService, AnalyticsWrapper analytics)
    {
        ArgumentNullException.ThrowIfNull(adService);
        ArgumentNullException.ThrowIfNull(analytics);
        var template = _runtime.Templates.Load(SystemService.GdprDialogTemplatePath);
        if (template == null)
        {
            yield break;
        }

        var root = _runtime.Instantiate(template, parent);
        var shown = root.GetComponentInChildren<GdprDialog>(includeInactive: true);
        if (shown == null)
        {
            Log.Error("SystemService: the template " + SystemService.GdprDialogTemplatePath + " has no consent dialog");
            _runtime.Destroy(root);
            yield break;
        }

        dialog = shown;
        shown.applicationName = productName;
        shown.privacyPolicyUrl = AdSettings.Current.privacyPolicyUrl;
        shown.openUrl = openUrl;
        shown.ShowBlackScreen();
        yield return shown.CoShow();
        _runtime.Destroy(root);
        dialog = null;
        adService.SetHasUserConsent(true);
        analytics.AddEvent("ol_gdpr_accept");
        Log.Info("Accept Gdpr: " + adService.HasUserConsent);
    }
}
