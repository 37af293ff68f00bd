/*
 * Runs the store review in two waits, first for the request and then for the launch made from its
 * result; the public entry points add only a completion callback and a component to run on.
 */
using System.Collections;
using Curbwise.Store;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;

namespace Ostrel.HyperCasual;

/// <summary>Asks the store for the in-app review prompt. Errors are logged; the request counts as made either way.</summary>
public static class StoreReview
{
    public static IEnumerator CoRequestReview() => CoRequestReviewImpl();

    public static IEnumerator CoRequestReview(Action? onComplete)
    {
        yield return CoRequestReviewImpl();
        // Reached after a failed request or launch too, because an error code only ends the inner
        // routine and is not passed on.
        onComplete?.Invoke();
    }

    public static Routine RequestReview(Component runner, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(runner);
        return runner.StartRoutine(CoRequestReview(onComplete));
    }

    private static IEnumerator CoRequestReviewImpl()
    {
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        yield return request;
        Log.Info("CoAndroidReview: RequestReviewFlow()");
        // Checked once the wait is over; stopping here means GetResult is called only on a request
        // without an error.
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Error("RequestReviewFlow Error: " + request.Error);
            yield break;
        }

        var launch = manager.LaunchReviewFlow(request.GetResult());
        Log.Info("CoAndroidReview: LauncheReviewFlow()");
        yield return launch;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Error("LaunchReviewFlow Error: " + launch.Error);
        }

        // Also logged after a failed launch, but not after a failed request.
        Log.Info("CoAndroidReview end : " + launch.Error);
    }
}
