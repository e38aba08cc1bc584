using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// One opponent card: the owner's picture, the run's car (another player's text, shown plain and cut to 23 characters),
/// the car's name, tier and rating; pressing it chooses the opponent.
/// </summary>
public class VersusReplayItem : Component
{
    public VersusPane? parent;
    public VersusReplay? versusReplay;
    public UiLabel? nameDisplay;
    public UiLabel? carNameDisplay;
    public RichLocalizedLabel? carTierDisplay;
    public UiLabel? ratingDisplay;
    public MenuButton? button;
    public UiImage? buttonImage;
    public VersusAvatarFetcher? avatarFetcher;
    /// <summary>The run's own car, as the run's owner painted it.</summary>
    public CarPreviewImage? carPreview;

    public void Setup(VersusPane pane) => parent = pane;

    public void Set(VersusReplay replay, bool enabled)
    {
        avatarFetcher?.FetchAvatar(VersusManager.AvatarId(replay));
        GameObject.SetActive(true);
        versusReplay = replay;
        var run = replay.replay;
        if (nameDisplay is not null) nameDisplay.Text = DisplayName(run?.playerName);
        var car = run?.carDescriptor?.id is { } id ? CarManager.Instance.GetCar(id) : null;
        carPreview?.Show(run?.carDescriptor);
        if (carNameDisplay is not null) carNameDisplay.Text = car?.displayName ?? "";
        if (car is not null) carTierDisplay?.Refresh("results_tier", [FormatHelper.IntToRoman(car.tier)]);
        else carTierDisplay?.RefreshExplicit("");
        if (ratingDisplay is not null) ratingDisplay.Text = (run?.rating ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (button is not null) button.Enabled = enabled;
        if (buttonImage is not null) buttonImage.color = enabled ? MenuArt.Panel : MenuArt.Panel.WithAlpha(0.45f);
    }

    /// <summary>A racer's name as shown: cut to 23 characters, "Player" for none.</summary>
    public static string DisplayName(string? name) => RacerInfoBadge.ClampName(string.IsNullOrWhiteSpace(name) ? "Player" : name);

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void PressedAction()
    {
        if (versusReplay is not null) parent?.ReplayChosen(versusReplay);
    }
}
