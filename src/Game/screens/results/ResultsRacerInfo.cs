using System.Globalization;
using System.Numerics;
using Orvex.Localization;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// One racer's card: badge, finish time, speeds and the winner or loser plate. The card and badge show at once; at the
/// card's delay the divider fades in, the time rises into view above it (counting up, then a punch) and the speeds drop into view below it, then the
/// plate shrinks onto the card and fills.
/// </summary>
public class ResultsRacerInfo : Component
{
    public const string NoTime = "--.---";
    public const float GroupSlide = 100f;

    public RacerInfoBadge? infoBadge;
    public RichLocalizedLabel? totalTimeDisplay, finishSpeedDisplay, timeTo60Display, timeTo100Display, resultDisplay;
    public UiImage? resultPlate;
    /// <summary>The plate's line: its arrow runs out to the share of the race the racer had covered when it was decided.</summary>
    public ResultsPlayerDisplay? resultLine;
    /// <summary>The windows the time and the speeds show through, one above and one below the divider.</summary>
    public UiElement? timeWindow, statsWindow;
    public UiImage? background;
    public UiImage? divider;
    public UiImage? clockPic;
    public GameObject? content;
    public Transform? timeGroup, statsGroup, resultGroup;
    public Vector3 timeGroupInitialPosition, statsGroupInitialPosition, resultGroupInitialScale = Vector3.One;
    public int totalTime;
    public bool hasWon;
    /// <summary>How far the racer had come when the winner crossed the line (1 for the winner).</summary>
    public float share = 1f;

    bool initialized;
    Sequence? timeline;

    public bool IsAnimating => timeline is { IsAlive: true, IsComplete: false };

    public void SetRacer(string name, string carName, int rating, int tier) => infoBadge?.Set(name, carName, rating, tier);

    public void SetPolice() => infoBadge?.SetForPolice();

    public void SetCriminal(int index) => infoBadge?.SetForCriminal(index);

    public void SetBoss(Sprite? picture) => infoBadge?.SetForBoss(picture);

    public void SetMultiplayerAvatar(Sprite? picture) => infoBadge?.SetForMultiplayer(picture);

    public void SetRaceResult(bool hasWon, int totalTime, float finishSpeed, int? timeTo60, int? timeTo100)
    {
        this.hasWon = hasWon;
        this.totalTime = totalTime;
        totalTimeDisplay?.SetLabelText(FormatHelper.FormatTimeMillis(totalTime, false));
        finishSpeedDisplay?.Refresh("results_speed_value", [finishSpeed.ToString("f2", CultureInfo.InvariantCulture)]);
        ShowOptionalTime(timeTo60Display, timeTo60);
        ShowOptionalTime(timeTo100Display, timeTo100);
        if (resultLine is not null) resultLine.Set(0f, "", totalTime, hasWon);
        else resultDisplay?.Refresh(hasWon ? "results_winner" : "results_loser");
        if (resultPlate is not null) resultPlate.color = (hasWon ? ResultsArt.Winner : ResultsArt.Loser).WithAlpha(resultPlate.color.a);
    }

    /// <summary>A 0-60 or 0-100 time in seconds with its unit, or the empty time when the car never reached the speed.</summary>
    static void ShowOptionalTime(RichLocalizedLabel? display, int? millis)
    {
        if (millis is null) display?.RefreshExplicit(NoTime);
        else display?.Refresh("results_seconds_value", [FormatHelper.FormatTimeMillis(millis.Value, false)]);
    }

    /// <summary>Shows the time with at least two digits of seconds.</summary>
    public void SetTime(int time) => totalTimeDisplay?.SetLabelText(FormatHelper.FormatTimeMillis(time, true));

    /// <summary>Remembers where the moving groups rest.</summary>
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        timeGroupInitialPosition = timeGroup?.LocalPosition ?? Vector3.Zero;
        statsGroupInitialPosition = statsGroup?.LocalPosition ?? Vector3.Zero;
        resultGroupInitialScale = resultGroup?.LocalScale ?? Vector3.One;
        UpdateCutoffThreshold();
    }

    /// <summary>Puts the edge of both windows at the divider, so the time is cut below it and the speeds above it.</summary>
    public void UpdateCutoffThreshold()
    {
        if (divider is null) return;
        float line = divider.layout.anchoredPosition.Y;
        if (timeWindow is not null)
            timeWindow.layout = timeWindow.layout with { sizeDelta = timeWindow.layout.sizeDelta with { Y = Math.Max(0f, line - timeWindow.layout.anchoredPosition.Y) } };
        if (statsWindow is not null)
            statsWindow.layout = statsWindow.layout with { anchoredPosition = statsWindow.layout.anchoredPosition with { Y = line + divider.layout.sizeDelta.Y + 1f } };
    }

    public void StartAnimation(float delay)
    {
        Init();
        StopTimeline();
        ShowCard(false);
        SetTime(0);
        SetDividerAlpha(0f);
        if (timeGroup is not null) timeGroup.LocalPosition = timeGroupInitialPosition + new Vector3(0f, GroupSlide, 0f);
        if (statsGroup is not null) statsGroup.LocalPosition = statsGroupInitialPosition - new Vector3(0f, GroupSlide, 0f);
        if (resultGroup is not null) resultGroup.LocalScale = resultGroupInitialScale * 2f;
        SetPlateAlpha(0f);
        SetPlateFill(0f);

        float d = delay;
        timeline = Tweens.Sequence();
        timeline.SetTarget(this).SetLink(GameObject);
        timeline.InsertCallback(d, () => ShowCard(true));
        timeline.Insert(d, Tweens.To(() => 0f, SetDividerAlpha, 1f, 0.2f).ChangeStartValue(0f));
        if (timeGroup is { } time)
        {
            timeline.Insert(d + 0.1f, time.TweenLocalPosition(timeGroupInitialPosition, 0.5f));
            timeline.Insert(d + 0.6f, PunchScale(time, 0.25f, 0.5f));
        }
        timeline.Insert(d, Tweens.To(() => 0f, t => SetTime((int)t), totalTime, 0.75f).ChangeStartValue(0f).SetEase(Ease.Linear));
        if (statsGroup is { } stats) timeline.Insert(d + 0.1f, stats.TweenLocalPosition(statsGroupInitialPosition, 0.5f));
        if (resultGroup is { } result) timeline.Insert(d + 0.5f, result.TweenLocalScale(resultGroupInitialScale, 0.25f));
        timeline.Insert(d + 0.5f, Tweens.To(() => 0f, SetPlateAlpha, 1f, 0.25f).ChangeStartValue(0f));
        timeline.Insert(d + 0.75f, Tweens.To(() => 0f, SetPlateFill, 1f, 0.5f).ChangeStartValue(0f));
        timeline.OnComplete(() => SetTime(totalTime));
        // The card and its badge are there from the start; only the result waits for its turn.
        infoBadge?.StartAnimation(0f);
    }

    /// <summary>Puts the card in its final state at once.</summary>
    public void Finish()
    {
        if (timeline is { IsAlive: true }) timeline.Complete();
        StopTimeline();
        Init();
        ShowCard(true);
        SetDividerAlpha(1f);
        if (timeGroup is not null) timeGroup.LocalPosition = timeGroupInitialPosition;
        if (timeGroup is not null) timeGroup.LocalScale = Vector3.One;
        if (statsGroup is not null) statsGroup.LocalPosition = statsGroupInitialPosition;
        if (resultGroup is not null) resultGroup.LocalScale = resultGroupInitialScale;
        SetPlateAlpha(1f);
        SetPlateFill(1f);
        SetTime(totalTime);
        infoBadge?.Finish();
    }

    public void SetResultAlpha(float alpha) => SetPlateAlpha(alpha);

    public void SetActive(bool active) => GameObject.SetActive(active);

    void ShowCard(bool shown) => content?.SetActive(shown);

    void SetDividerAlpha(float alpha)
    {
        if (divider is not null) divider.SetSpriteAlpha(alpha);
    }

    void SetPlateAlpha(float alpha)
    {
        if (resultPlate is not null) resultPlate.SetSpriteAlpha(alpha);
        resultDisplay?.display?.SetAlpha(alpha);
    }

    void SetPlateFill(float progress) => resultLine?.arrow?.SetProgress(progress * share);

    void StopTimeline()
    {
        Tweens.Kill(this);
        timeline = null;
    }

    /// <summary>A swell of the scale by <paramref name="amount"/> and back, over <paramref name="duration"/>.</summary>
    static Tween PunchScale(Transform t, float amount, float duration)
    {
        var rest = t.LocalScale;
        return Tweens.To(() => 0f, p => t.LocalScale = rest * (1f + amount * MathF.Sin(MathF.PI * p) * (1f - 0.5f * p)), 1f, duration)
            .ChangeStartValue(0f).SetEase(Ease.Linear).SetLink(t.GameObject);
    }
}
