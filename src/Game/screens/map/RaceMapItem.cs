using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>The map item of one race group: name, pin picture, place from the balance data and the bob while selected.</summary>
public class RaceMapItem : MapItem
{
    public const float BobHeight = 10f;
    public const float BobSpeed = 3f;
    public const float PinScale = 40f;

    public UiImage? pic;
    public Color picColor = Color.White;
    public Vector3 initialPosition;
    public float startTime;
    public bool manualGrayOut;
    /// <summary>The leaderboard-opponent marker, and its loading spinner shown until the tier's boards are loaded.</summary>
    public GameObject? multiplayer;
    public GameObject? multiplayerLoading;
    public int tier;
    public bool animating;

    /// <summary>1 grey, 0 colour; the picture's colour follows it.</summary>
    public float Greyness { get; private set; }

    public override void SetClickable(bool clickable)
    {
        buttonEnabled = clickable;
        if (!manualGrayOut) SetGreyness(clickable ? 0f : 1f);
    }

    public override void SetGrayedOut(bool grayedOut)
    {
        this.grayedOut = grayedOut;
        SetGreyness(grayedOut ? 1f : 0f);
    }

    public void SetGreyness(float value)
    {
        Greyness = value;
        if (pic is not null) pic.color = MapArt.Grey(picColor, value);
        if (nameDisplay?.display is { } label) label.color = value > 0.5f ? MapArt.GreyText : Color.White;
    }

    public virtual void Setup<T>(RaceGroup<T> group) where T : RaceData, new()
    {
        var nameId = group.MapNameId;
        var text = LocalizationManager.Has(nameId) ? LocalizationManager.GetText(nameId) : "";
        nameDisplay?.Refresh(string.IsNullOrEmpty(text) ? group.GetCurrentRace().NameId ?? nameId : nameId);
        if (pic is not null)
        {
            if (string.IsNullOrEmpty(group.MapPicId)) pic.sprite = null;
            else if (group.Variant is not (RaceVariant.Boss or RaceVariant.Influence or RaceVariant.Zone))
                pic.sprite = MapArt.Pin(group.Variant);
        }
        var at = MapLayout.ToPage(group.mapPosition);
        initialPosition = new Vector3(at, 0f);
        Transform.LocalPosition = initialPosition;
        if (group.Variant == RaceVariant.Daily) manualGrayOut = true;
        SetClickable(group.CanRace());
        animating = false;
        tier = group.Tier;
        SetMultiplayer();
    }

    public void ToggleAnim(bool active)
    {
        if (active)
        {
            if (!animating) startTime = World.Clock.Time;
            animating = true;
        }
        else
        {
            animating = false;
            Transform.SetLocalPositionXY(initialPosition);
        }
    }

    protected override void Update()
    {
        if (!animating) return;
        float y = initialPosition.Y - BobHeight * MathF.Sin(BobSpeed * (World.Clock.Time - startTime));
        Transform.SetLocalPositionY(y);
    }

    /// <summary>The leaderboard-opponent marker shows only while those races are usable (never, with the mode switched off).</summary>
    public void SetMultiplayer()
    {
        if (multiplayer is not null) multiplayer.SetActive(MultiplayerController.CanUseMultiplayer());
        CheckMultiplayerLoadStatus(tier);
    }

    /// <summary>The marker's spinner goes once the boards of the tier are loaded.</summary>
    public void CheckMultiplayerLoadStatus(int tierNumber)
    {
        if (tierNumber > 0 && MultiplayerController.CanUseMultiplayer() && MultiplayerController.loadedLeaderboards >= tierNumber)
            multiplayerLoading?.SetActive(false);
    }

    protected override void OnEnable() => CheckMultiplayerLoadStatus(tier);
}
