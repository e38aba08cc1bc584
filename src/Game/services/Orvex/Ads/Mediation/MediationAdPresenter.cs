using Drag.Engine.Hosting;
using Drag.Engine.Resources;
using Drag.Platform.Ads;

namespace Orvex.Ads.Mediation;

/// <summary>
/// Plays the fake mediation service's ads as the test ad card: the service asks from its worker thread, the card
/// is made on the main thread, and its close answers the service (whether the reward was kept ticked).
/// </summary>
public static class MediationAdPresenter
{
    /// <summary>The desktop's service, its loads and plays timed on the frame clock the game's waits run on.</summary>
    public static FakeMediationService CreateDesktopService() => new(FrameClockTimers.StartTicking()) { Presenter = Present };

    public static Task<bool> Present(string placement, bool rewarded)
    {
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        MainThreadRunner.Enqueue(() =>
        {
            var template = EngineWorld.Current?.Resources.Load<Template>(MockAdClient.MockAdViewResourcesPath);
            var view = template?.Instantiate(null).GetComponent<MockAdView>();
            if (view is null)
            {
                answer.TrySetResult(rewarded);
                return;
            }
            bool earned = false;
            var options = new List<(string, Action?)>();
            if (rewarded)
                options.Add((MockAdClient.RewardOption, () => earned = true));
            view.Show(placement, () => answer.TrySetResult(earned), options, skippable: rewarded);
            if (rewarded)
                view.toggleElements[0].SetIsOnWithoutNotify(true);
        });
        return answer.Task;
    }
}
