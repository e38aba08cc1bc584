using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// One racer of a leaderboard-opponent race, in the race HUD or on the loading screen: the player's name and
/// avatar (a placeholder while no picture is loaded) and, on the loading screen, the car and the place on the
/// ranking ladder of an influence race.
/// </summary>
public class MultiplayerOpponentBox : Component
{
    public const int MaxTextLength = 15;

    public UiLabel? nameLabel;
    public bool isLoader;
    public UiLabel? position;
    public UiLabel? carName;
    public UiImage? avatarDisplay;
    public Sprite? avatarPlaceholderTex;
    public MultiplayerRacer? racer;

    protected override void Start()
    {
        if (isLoader)
            SetRacer(MultiplayerController.instance?.currentOpponent);
    }

    public void SetRacer(MultiplayerRacer? newRacer)
    {
        racer = newRacer;
        if (racer is null)
            return;
        if (nameLabel is not null)
            nameLabel.Text = racer.name.ShortenTo(MaxTextLength);
        if (avatarDisplay is not null)
            avatarDisplay.sprite = racer.userProfile?.Image is { } image ? new Sprite("avatar_" + racer.id, image) : avatarPlaceholderTex;
        if (!isLoader)
            return;
        SetText(carName, CarManager.Instance.GetCar(racer.carId)?.displayName ?? "");
        var race = Race.current;
        if (position is null)
            return;
        if (race is null || race.RaceVariant != RaceVariant.Influence)
        {
            position.GameObject.SetActive(false);
            return;
        }
        var group = RaceManager.Instance.GetTierData(race.raceData.Tier).influenceRaceGroup;
        SetText(position, FormatHelper.IntToOrdinal(group.races.Length - group.CurrentStep));
    }

    static void SetText(UiLabel? label, string text)
    {
        if (label is null)
            return;
        label.GameObject.SetActive(text.Length > 0);
        label.Text = text.ShortenTo(MaxTextLength);
    }

    /// <summary>A box of a name, an avatar and (on the loading screen) the car and ladder place, hidden until a race of this mode shows it.</summary>
    public static MultiplayerOpponentBox Build(Transform parent, string name, RectLayout layout, bool isLoader)
    {
        var panel = RaceSceneUi.Add<UiRectangle>(parent, name, layout);
        panel.color = RaceSceneUi.Dark.WithAlpha(0.85f);
        panel.raycastTarget = false;
        var box = panel.GameObject.AddComponent<MultiplayerOpponentBox>();
        box.isLoader = isLoader;
        box.avatarPlaceholderTex = HudArt.Disc("avatar_placeholder", 64, Color.FromBytes(90, 96, 120), Color.FromBytes(60, 64, 84), Color.White, 0.08f);
        box.avatarDisplay = RaceSceneUi.Add<UiImage>(panel.Transform, "Avatar", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(10, 0)));
        box.avatarDisplay.sprite = box.avatarPlaceholderTex;
        box.avatarDisplay.raycastTarget = false;
        box.nameLabel = RaceSceneUi.Label(panel.Transform, "Name", "", 26, RectLayout.At(new Vector2(0f, 0f), new Vector2(220, 34), new Vector2(84, 8)), TextAlign.Left);
        box.nameLabel.font = Font.Bold;
        if (isLoader)
        {
            box.carName = RaceSceneUi.Label(panel.Transform, "CarName", "", 20, RectLayout.At(new Vector2(0f, 1f), new Vector2(220, 28), new Vector2(84, -8)), TextAlign.Left);
            box.position = RaceSceneUi.Label(panel.Transform, "Position", "", 30, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(80, 40), new Vector2(-10, 0)), TextAlign.Right);
            box.position.color = RaceSceneUi.Accent;
        }
        panel.GameObject.SetActive(false);
        return box;
    }
}
