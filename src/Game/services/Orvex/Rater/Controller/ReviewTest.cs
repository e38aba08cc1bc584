/*
 * Runs the store's review as a routine that requests the flow, launches it and then asks
 * TopViewChecker whether a review view appeared. StartTest clears the last outcome and starts Flow
 * on the shared Instance. Without a view, or when the launch fails, Flow ends by calling
 * AppRaterController.InAppReviewNotFound, which runs the caller's fallback.
 */
using System.Collections;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Store;

namespace Orvex.Rater.Controller;

/// <summary>The store's in-app review flow, waited on frame by frame; when no review view appeared the controller's fallback runs.</summary>
public sealed class ReviewTest : Component
{
    public const string logTag = "[ReviewTest] ";
    const string Tag = "ReviewTest";

    static ReviewTest? instance;
    bool found;
    object? reviewInfo;

    public static ReviewTest Instance
    {
        get
        {
            // Builds a new component when the old one is dead or belongs to another engine world,
            // as the static field can outlive both.
            if (!EngineObject.IsAlive(instance) || instance!.World != EngineWorld.Current)
                instance = new GameObject("ReviewTest") { KeepAcrossLoads = true }.AddComponent<ReviewTest>();
            return instance;
        }
    }

    public bool Found => found;

    public void StartTest()
    {
        found = false;
        StartRoutine(Flow());
    }

    IEnumerator Flow()
    {
        var client = new InAppReviewClient();
        // Watching begins before the launch, so that a view opened by it falls within the check.
        TopViewChecker.StartTopViewCheck();
        var request = client.RequestReviewFlowAsync();
        while (!request.IsCompleted)
            yield return null;
        if (request.Result.Error is { } requestError)
            Log.Info(Tag, "review flow request failed: " + requestError);
        else
            reviewInfo = request.Result.Info;
        var launch = client.LaunchReviewFlowAsync(reviewInfo);
        while (!launch.IsCompleted)
            yield return null;
        reviewInfo = null;
        // A null result means the launch reported no error; only then is the checker asked, and it
        // is read before being stopped.
        if (launch.Result is { } launchError)
            Log.Info(Tag, "review flow launch failed: " + launchError);
        else
        {
            found = TopViewChecker.AppReviewFounded();
            TopViewChecker.StopTopViewCheck();
        }
        if (!found)
            AppRaterController.InAppReviewNotFound();
    }
}
