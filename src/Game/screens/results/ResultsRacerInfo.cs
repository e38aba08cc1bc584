using Orvex.Localization;
using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Ui;

/// <summary>One racer's card: badge, finish time (counted up when it animates in), speeds and the winner or loser plate.</summary>
public class ResultsRacerInfo : Component
{
    public const string NoTime = "--.---";

    public RacerInfoBadge? infoBadge;
    public RichLocalizedLabel? totalTimeDisplay, finishSpeedDisplay, timeTo60Display, timeTo100Display, resultDisplay;
    public UiImage? resultPlate;
    public UiImage? background;
    public GameObject? content;
    public int totalTime;
    public bool hasWon;

    float delay;
    float elapsed;
    bool animating;

    public void SetRacer(string name, string carName, int rating, int tier) => infoBadge?.Set(name, carName, rating, tier);

    public void SetPolice() => infoBadge?.SetForPolice();

    public void SetCriminal(int index) => infoBadge?.SetForCriminal(index);

    public void SetRaceResult(bool hasWon, int totalTime, float finishSpeed, int? timeTo60, int? timeTo100)
    {
        this.hasWon = hasWon;
        this.totalTime = totalTime;
        totalTimeDisplay?.SetLabelText(FormatHelper.FormatTimeMillis(totalTime, false));
        finishSpeedDisplay?.SetLabelText(finishSpeed.ToString("f2", CultureInfo.InvariantCulture));
        timeTo60Display?.SetLabelText(OptionalTime(timeTo60));
        timeTo100Display?.SetLabelText(OptionalTime(timeTo100));
        resultDisplay?.Refresh(hasWon ? "results_winner" : "results_loser");
        if (resultPlate is not null) resultPlate.color = hasWon ? ResultsArt.Winner : ResultsArt.Loser;
    }

    public static string OptionalTime(int? millis) => millis is { } value ? FormatHelper.FormatTimeMillis(value, false) + "s" : NoTime;

    /// <summary>Shows the time with at least two digits of seconds.</summary>
    public void SetTime(int time) => totalTimeDisplay?.SetLabelText(FormatHelper.FormatTimeMillis(time, true));

    public void StartAnimation(float delay)
    {
        this.delay = delay;
        elapsed = 0f;
        animating = true;
        content?.SetActive(false);
        if (background is not null) background.Enabled = false;
        SetTime(0);
        infoBadge?.StartAnimation(delay);
    }

    /// <summary>Puts the card in its final state at once.</summary>
    public void Finish()
    {
        if (!animating) return;
        animating = false;
        content?.SetActive(true);
        if (background is not null) background.Enabled = true;
        SetTime(totalTime);
        infoBadge?.Finish();
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void Update()
    {
        if (!animating) return;
        elapsed += GameTime.DeltaTime;
        if (elapsed < delay) return;
        content?.SetActive(true);
        if (background is not null) background.Enabled = true;
        float progress = Math.Clamp((elapsed - delay) / 0.75f, 0f, 1f);
        SetTime((int)(totalTime * progress));
        if (progress >= 1f && elapsed >= delay + 0.75f)
        {
            animating = false;
            SetTime(totalTime);
        }
    }
}
