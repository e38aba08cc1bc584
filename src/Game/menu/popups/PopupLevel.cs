using System.Globalization;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The level-up window the menu reuses for every new level: old and new level, the premium reward and a
/// collect button. Its timeline calls back at the moments named after the clip that drives it.
/// </summary>
public class PopupLevel : Component, IEscapeBackable
{
    const string Tag = "PopupLevel";

    /// <summary>Moments of the window's timeline, in seconds after it opens.</summary>
    public const float Sound3At = 0.1f, LevelUpAt = 0.45f, Sound1At = 0.5f, Sound2At = 0.8f, EndAt = 1.1f;
    public const float ButtonDrop = 200f;

    /// <summary>The glow behind the level turns once every this many seconds.</summary>
    public const float GlowTurnSeconds = 5f;

    /// <summary>The new level rolls up into the band from this far below, in this many seconds.</summary>
    public const float RollIn = 130f, RollInSeconds = 0.25f;

    public int reward;
    public int shareLevel;
    /// <summary>The level was shared from this window.</summary>
    public bool shared;
    public UiLabel? oldLevelDisplay, newLevelDisplay, rewardDisplay;
    public Transform? levelLabel;
    public Transform? glow;
    public UiImage? iconPic;
    /// <summary>The bands the texts and the icon are seen through; the window passes them the band's edges every frame.</summary>
    public CutoffBand? textBand, iconBand;
    public Material? textCutoffMat, spriteCutoffMat;
    public Transform? topCutoffPoint, botCutoffPoint;
    public Transform? buttonGroup;
    public Vector3 initialLevelLabelScale = Vector3.One;
    public Vector3 initialButtonGroupPos;

    Action? closeAction;
    bool open;
    bool started;

    public bool IsOpen => open;

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (started) return;
        started = true;
        // The registry's unlock icon: a new level opens what it unlocks.
        if (iconPic is not null) iconPic.sprite ??= MenuSprites.Instance.iconUnlock;
        if (iconBand?.material is { } iconMaterial)
        {
            // The icon's own copy, so no other picture shares its band.
            spriteCutoffMat = new Material(iconMaterial) { name = iconMaterial.name + "Copy" };
            iconBand.material = spriteCutoffMat;
        }
        if (levelLabel is not null) initialLevelLabelScale = levelLabel.LocalScale;
        if (buttonGroup is not null) initialButtonGroupPos = buttonGroup.LocalPosition;
        glow?.TweenLocalEulerZ(360f, GlowTurnSeconds).SetEase(Ease.Linear).SetLoops(-1).SetLink(GameObject);
    }

    protected override void Update()
    {
        if (topCutoffPoint is null || botCutoffPoint is null) return;
        var cut = new Vector4(CanvasY(topCutoffPoint), CanvasY(botCutoffPoint), 20f, 0f);
        textCutoffMat?.SetVector(CutoffBand.CutoffProperty, cut);
        spriteCutoffMat?.SetVector(CutoffBand.CutoffProperty, cut);
    }

    static float CanvasY(Transform point) => point.GameObject.GetComponent<UiElement>() is { } e ? e.CanvasRect.Center.Y : point.Position.Y;

    /// <summary>Opens the window for a level just reached; <paramref name="onCloseAction"/> runs after it closes.</summary>
    public void Show(int level, PlayerLevelData levelData, Action? onCloseAction)
    {
        SetActive(true);
        SetUp();
        open = true;
        shareLevel = level;
        shared = false;
        closeAction = onCloseAction;
        if (oldLevelDisplay is not null) oldLevelDisplay.Text = (level - 1).ToString(CultureInfo.InvariantCulture);
        if (newLevelDisplay is not null) newLevelDisplay.Text = level.ToString(CultureInfo.InvariantCulture);
        reward = levelData.reward;
        if (rewardDisplay is not null) rewardDisplay.Text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        Analytics.LogEvent("next_level", new Dictionary<string, object> { ["next_level_hard"] = PlayerData.PremiumCurrency, ["next_level_soft"] = PlayerData.Cash });
        EscapeButtonHandler.Register(this);
        Log.Info(Tag, $"level {level} reached, reward {reward}");
        PlayTimeline();
    }

    void PlayTimeline()
    {
        Tweens.Kill(this);
        if (levelLabel is not null)
        {
            Tweens.Kill(levelLabel);
            levelLabel.LocalScale = initialLevelLabelScale;
        }
        if (buttonGroup is not null)
        {
            Tweens.Kill(buttonGroup);
            buttonGroup.LocalPosition = initialButtonGroupPos + new Vector3(0f, ButtonDrop, 0f);
            buttonGroup.GameObject.SetActive(false);
        }
        var timeline = Tweens.Sequence();
        timeline.SetTarget(this).SetLink(GameObject);
        if (newLevelDisplay is not null)
        {
            var roll = newLevelDisplay.Transform;
            Tweens.Kill(roll);
            roll.SetLocalPositionY(RollIn);
            timeline.Insert(Sound3At, roll.TweenLocalAxis(1, 0f, RollInSeconds).SetEase(Ease.OutSine));
        }
        timeline.InsertCallback(Sound3At, PlaySound3);
        timeline.InsertCallback(LevelUpAt, StartMovingLevelUp);
        timeline.InsertCallback(Sound1At, PlaySound1);
        timeline.InsertCallback(Sound2At, PlaySound2);
        timeline.InsertCallback(EndAt, AnimEnded);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void CollectRewardAction() => CollectReward();

    /// <summary>Pays the level's premium reward once and closes the window.</summary>
    public void CollectReward()
    {
        if (!open) return;
        PlayerData.AddCurrency(CurrencyType.Premium, reward);
        ProfileData.AddPremium(reward);
        Log.Info(Tag, $"reward collected: {reward} premium");
        Close();
    }

    /// <summary>Shares the new level once per window; without a connection, the no-network popup.</summary>
    public void ShareAction()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreatePlainNoNetPopup(null);
            return;
        }
        if (shared) return;
        shared = true;
        ShareList.UpdateShareParameters(ShareList.ShareName.LevelUp, null, [shareLevel.ToString(CultureInfo.InvariantCulture)], "0", "500");
        SocialMedia.TryShare(ShareList.Shares[ShareList.ShareName.LevelUp], Share.ShareType.Facebook);
    }

    /// <summary>Closes the window, then runs the close action (the next pending level, if any).</summary>
    public void Close()
    {
        open = false;
        EscapeButtonHandler.Deregister(this);
        Tweens.Kill(this);
        if (levelLabel is not null) Tweens.Kill(levelLabel);
        if (buttonGroup is not null) Tweens.Kill(buttonGroup);
        SetActive(false);
        var next = closeAction;
        closeAction = null;
        next?.Invoke();
    }

    /// <summary>The back key closes the window without the reward.</summary>
    public void EscapeButtonAction() => Close();

    public void StartMovingLevelUp()
    {
        if (levelLabel is null) return;
        var s = initialLevelLabelScale;
        var pulse = Tweens.Sequence();
        pulse.Append(levelLabel.TweenLocalScale(s * 1.1f, 0.25f).SetEase(Ease.OutSine));
        pulse.Append(levelLabel.TweenLocalScale(s * 0.9f, 0.5f).SetEase(Ease.InOutSine));
        pulse.Append(levelLabel.TweenLocalScale(s, 0.25f).SetEase(Ease.InSine));
        pulse.SetTarget(levelLabel).SetLink(GameObject);
        pulse.SetLoops(-1);
    }

    /// <summary>The buttons come up from below; until then nothing can be pressed.</summary>
    public void AnimEnded()
    {
        if (buttonGroup is null) return;
        buttonGroup.GameObject.SetActive(true);
        buttonGroup.TweenLocalAxis(1, initialButtonGroupPos.Y, 0.5f).SetEase(Ease.OutSine);
    }

    public void PlaySound1() => MenuAudio.instance?.PlayWinImpact();

    public void PlaySound2() => MenuAudio.instance?.PlayGratification();

    public void PlaySound3() => MenuAudio.instance?.PlayWoosh2();

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);
}
