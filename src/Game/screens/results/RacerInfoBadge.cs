using Orvex.Localization;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>A racer's name, car name, rating and tier mark; fades in after its delay.</summary>
public class RacerInfoBadge : Component
{
    public const int NameLimit = 23;

    public RichLocalizedLabel? playerNameDisplay, carNameDisplay, ratingDisplay, tierDisplay;
    /// <summary>The racer's picture in versus races; hidden without one.</summary>
    public Drag.Engine.Ui.UiImage? avatarDisplay;
    public float animTime = 0.5f;

    float delay;
    float elapsed;
    bool animating;

    /// <summary>A name longer than the limit shows its first characters and "...".</summary>
    public static string ClampName(string name) => name.ShortenTo(NameLimit);

    public void Set(string playerName, string carName, int rating, int tier)
    {
        // A name may be another player's: shown as it is, never read as markup or currency tags.
        if (playerNameDisplay?.display is { } name)
        {
            name.richText = false;
            name.Text = ClampName(playerName);
        }
        carNameDisplay?.SetLabelText(carName);
        ratingDisplay?.SetLabelText(rating.ToString(System.Globalization.CultureInfo.InvariantCulture));
        tierDisplay?.Refresh("results_tier", [FormatHelper.IntToRoman(tier)]);
    }

    public void SetForMultiplayer(Drag.Engine.Ui.Sprite? avatar)
    {
        if (avatarDisplay is null) return;
        avatarDisplay.sprite = avatar;
        avatarDisplay.GameObject.SetActive(avatar is not null);
    }

    public void SetForPolice() => tierDisplay?.Refresh("results_police");

    public void SetForCriminal(int index) => tierDisplay?.Refresh("results_criminal");

    public void SetAlpha(float alpha)
    {
        foreach (var label in new[] { playerNameDisplay, carNameDisplay, ratingDisplay, tierDisplay })
            label?.display?.SetAlpha(alpha);
    }

    public void PrepareForAnimation() => SetAlpha(0f);

    public void StartAnimation(float delay)
    {
        this.delay = delay;
        elapsed = 0f;
        animating = true;
        PrepareForAnimation();
    }

    public void Finish()
    {
        animating = false;
        SetAlpha(1f);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void Update()
    {
        if (!animating) return;
        elapsed += GameTime.DeltaTime;
        float progress = Math.Clamp((elapsed - delay) / animTime, 0f, 1f);
        SetAlpha(progress);
        if (progress >= 1f) animating = false;
    }
}
