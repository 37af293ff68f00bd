using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;

namespace Curbwise.Store;

/// <summary>
/// The store's review flow on the desktop. Requesting the flow hands out a ticket on the next
/// frame; launching it with the ticket opens the in-window review dialog and completes when the
/// player closes it. As a store would, it asks a player only until they have rated once: the
/// rating is kept in the preferences, and a later launch completes at once without a dialog.
/// </summary>
public sealed class ReviewManager
{
    public const string RatingPreferenceKey = "Curbwise.Store.ReviewManager.Rating";
    public const string RatingTimePreferenceKey = "Curbwise.Store.ReviewManager.RatingTime";
    public const int DialogSortingOrder = 31000;

    private readonly Runtime _runtime;

    public ReviewManager()
        : this(Runtime.Current)
    {
    }

    public ReviewManager(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The review dialog on screen in this runtime, or null.</summary>
    public ReviewDialog? OpenDialog =>
        GameServices.Of(_runtime).OpenReviewDialog is { IsAlive: true } dialog ? dialog : null;

    /// <summary>The player's rating, 1 to 5; 0 before they have rated.</summary>
    public int Rating => _runtime.Preferences?.GetInt(RatingPreferenceKey, 0) ?? 0;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        _runtime.StartRoutine(CoRequest(operation));
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        var operation = new ReviewOperation();
        if (info == null || info.Used)
        {
            operation.Complete(ReviewErrorCode.InvalidRequest);
            return operation;
        }

        if (OpenDialog != null)
        {
            operation.Complete(ReviewErrorCode.ReviewInProgress);
            return operation;
        }

        info.Used = true;
        if (Rating > 0)
        {
            operation.Complete(ReviewErrorCode.NoError);
            return operation;
        }

        var dialog = ReviewDialog.Create(_runtime, DialogSortingOrder);
        var services = GameServices.Of(_runtime);
        services.OpenReviewDialog = dialog;
        dialog.Closed = rating =>
        {
            if (services.OpenReviewDialog == dialog)
            {
                services.OpenReviewDialog = null;
            }

            if (rating > 0)
            {
                KeepRating(rating);
            }

            _runtime.Destroy(dialog.GameObject);
            operation.Complete(ReviewErrorCode.NoError);
        };
        return operation;
    }

    private IEnumerator CoRequest(ReviewOperation<ReviewInfo> operation)
    {
        yield return null;
        if (OpenDialog != null)
        {
            operation.Complete(ReviewErrorCode.ReviewInProgress);
        }
        else
        {
            operation.Complete(new ReviewInfo());
        }
    }

    private void KeepRating(int rating)
    {
        Log.Info("StoreReview: rated " + rating.ToString(CultureInfo.InvariantCulture) + " stars");
        var preferences = _runtime.Preferences;
        if (preferences == null)
        {
            Log.Warning("StoreReview: no preferences, the rating is not kept");
            return;
        }

        preferences.SetInt(RatingPreferenceKey, rating);
        preferences.SetString(RatingTimePreferenceKey, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        preferences.Save();
    }
}
