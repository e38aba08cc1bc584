using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The daily win streak: step out of the maximum, a progress bar, the time until the streak ends, and a strip of
/// the streak's cash rewards that keeps the current one in the middle of five slots.
/// </summary>
public class VersusStreakDisplay : Component
{
    const int VisibleSlots = 5;

    public UiLabel? streakTimeDisplay;
    public UiLabel? streakDisplay;
    public ProgressBar? streakProgressBar;
    public List<VersusRewardItem> rewardItems = [];
    public Transform? rewardItemsParent;
    public Func<Transform, VersusRewardItem>? rewardItemTemplate;
    public float rewardItemWidth = 170f;
    public float rewardItemStartX;
    public float currentItemScale = 1.4f;
    public Sequence? seq;

    public void Init()
    {
        streakProgressBar?.Set(0f);
        rewardItemStartX = rewardItemsParent?.LocalPosition.X ?? 0f;
    }

    public void RefreshForTier(int tier)
    {
        var versus = VersusManager.Instance!;
        int step = versus.GetStreakStep(tier), max = versus.GetStreakMax(tier);
        if (streakDisplay is not null) streakDisplay.Text = $"{step}/{max}";
        streakProgressBar?.Set(max > 0 ? step / (float)max : 0f);
        StartTimeCounter();
        if (versus.GetStreakData(tier) is { rewards: not null } row)
            RefreshRewards(step, row);
    }

    public void StartTimeCounter()
    {
        RefreshTime();
        this.ReinvokeRepeating(RefreshTime, 0.9f, 1f);
    }

    public void RefreshTime()
    {
        if (streakTimeDisplay is null || !VersusManager.HasInstance) return;
        int seconds = Math.Max(0, VersusManager.Instance!.DailyStreakRemainingSeconds);
        streakTimeDisplay.Text = Orvex.Localization.LocalizationManager.GetText("ends_in_vs") + " " + FormatHelper.FormatSeconds(seconds);
    }

    public void RefreshRewards(int step, VersusStreakData streakData)
    {
        var rewards = streakData.rewards!;
        int n = rewards.Length, a = Math.Clamp(step, 0, Math.Max(0, n - 1));
        seq?.Kill();
        seq = null;
        CreateRewardItems(n);
        for (int i = 0; i < n; i++)
        {
            var item = rewardItems[i];
            item.Set(i < a || step >= n, i > a, rewards[i]);
            float scale = i == a ? currentItemScale : 1f;
            item.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        float offset = GetRewardPositionOffset(step, n);
        if (rewardItemsParent is not null)
            rewardItemsParent.SetLocalPositionX(rewardItemStartX + offset);
        // The strip shows five slots; rewards beyond them wait out of sight.
        for (int i = 0; i < n; i++)
        {
            float slot = (offset / rewardItemWidth) + i;
            rewardItems[i].SetActive(slot > -0.5f && slot < VisibleSlots - 0.5f);
        }
    }


    /// <summary>How far the strip sits from its start so the current reward is in the middle slot of five, except near the ends.</summary>
    public float GetRewardPositionOffset(int step, int stepCount)
    {
        int a = Math.Clamp(step, 0, Math.Max(0, stepCount - 1));
        if (a < 2) return rewardItemWidth * (2 - a);
        if (a > stepCount - 4) return -rewardItemWidth * (a - stepCount + 4);
        return 0f;
    }

    void CreateRewardItems(int count)
    {
        while (rewardItems.Count < count && rewardItemTemplate is not null && rewardItemsParent is not null)
        {
            var item = rewardItemTemplate(rewardItemsParent);
            item.Transform.LocalPosition = new Vector3(rewardItemWidth * rewardItems.Count, 0f, 0f);
            rewardItems.Add(item);
        }
        for (int i = 0; i < rewardItems.Count; i++)
            rewardItems[i].SetActive(i < count);
    }

    /// <summary>The won step's checkmark fades in; then the strip moves one reward on and the next one grows into place.</summary>
    public void AnimateForNext(int tier, int currentStep, int maxStep)
    {
        seq?.Kill();
        seq = null;
        if (currentStep < 0 || currentStep >= rewardItems.Count) return;
        var won = rewardItems[currentStep];
        won.AnimateShowCheckmark(0.5f);
        if (currentStep + 1 > maxStep || currentStep + 1 >= rewardItems.Count || rewardItemsParent is null) return;
        var next = rewardItems[currentStep + 1];
        var strip = rewardItemsParent;
        var s = Tweens.Sequence();
        s.AppendInterval(0.5f);
        s.Append(won.Transform.TweenLocalScale(Vector3.One, 0.5f));
        s.Append(strip.TweenLocalPosition(strip.LocalPosition - new Vector3(rewardItemWidth, 0f, 0f), 0.5f));
        s.AppendCallback(() => next.AnimateHidePadlock(0.5f));
        s.Append(next.Transform.TweenLocalScale(new Vector3(currentItemScale, currentItemScale, 1f), 0.5f).SetEase(Ease.OutBack));
        s.AppendCallback(() => RefreshForTier(tier));
        s.SetLink(this);
        seq = s;
    }
}
