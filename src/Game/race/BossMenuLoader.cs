/*
 * Runs the after-boss screen from its start to the loading of the menu. StartUp waits for the
 * global set-up, lets Setup fill pictures and texts, sizes the bubble, shows the canvas and calls
 * Animate. A loss gives the Continue button at once, a win only after the tick animation.
 * ContinueAction goes to the menu, except on the first press after a win that beats a boss:
 * AnimateBossChange then brings in the next one through NewBossEntry and SwapText, and a second
 * press leaves. Their delays are set separately and must be kept in step.
 */
using System.Collections;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The screen of "AfterBossLoader", shown after a boss race before the menu: the tier's boss ladder with this race's
/// ticks. A win ticks the next box; a win that beats the boss greys it, unlocks the next one, brings it in and swaps
/// the text to its entry line. Continue then loads "Menu". The ladder is read before the menu applies the race.
/// </summary>
public class BossMenuLoader : Component
{
    public const string Tag = "BossMenuLoader";
    public const string SceneName = "AfterBossLoader";

    public UiImage? background;
    /// <summary>The screen's canvas, undrawn until the screen is set up.</summary>
    public Canvas? screen;
    public Transform? bossPicGroup;
    public UiImage? bossPic;
    public UiImage? bossNamePic;
    public CheckboxGroup? checkboxGroup;
    public UiImage? nextBossPic;
    public UiImage? tierPic;
    public UiLabel? raceNameDisplay, descriptionDisplay;
    public TierBossProgressIndicator? tierBossProgress;
    public GameObject? continueButton;
    public Transform? textGroup;
    public Transform? textBackground, textBackgroundTriangle;
    public GameObject? textBubble;
    public Vector3 textBackgroundInitialScale;
    public BossRaceGroup? currentRaceGroup;
    public BossRaceData? currentRaceData;
    public BossCompletion bossCompletion;
    public bool hasPlayerWon;
    /// <summary>
    /// True when the race just run was the boss's last step, whether won or lost; ContinueAction
    /// tests the win as well.
    /// </summary>
    public bool hasBossChangeAnim;
    public bool bossChangeAnimPlayed;
    /// <summary>
    /// Overshoots to 1.08 at 70 % of the time. In the shrink from 3 to 1 that is 3 - 2 * 1.08 =
    /// 0.84, so the picture dips below its final size before it settles.
    /// </summary>
    public AnimationCurve nextBossEase = new(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
    public ImprovedAudioSource? woosh1, woosh2, grat;

    /// <summary>The boss picture's shine and grey, when it shows one.</summary>
    public GrayscalePicture? bossPicture;

    protected override void Start() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        yield return Global.Init();
        // Read before SizeBubble first changes the scale, since each later size is worked out from
        // this value.
        if (textBackground is not null) textBackgroundInitialScale = textBackground.LocalScale;
        Setup();
        Global.LateInit();
        SizeBubble();
        if (screen is not null) screen.Enabled = true;
        Animate();
        World.TargetFrameRate = 60;
    }

    public void Setup()
    {
        BossArt.EnsureRegistered();
        var race = Race.current;
        int step;
        if (race is not null && race.raceData is BossRaceData data)
        {
            currentRaceData = data;
            hasPlayerWon = race.HasPlayerWon();
            currentRaceGroup = RaceManager.Instance.GetTierData(data.Tier).bossRaceGroup;
            // The saved step still stands at the race just run, because the menu applies the
            // result later. A win is therefore shown by ticking the next box, not as one already
            // ticked.
            step = currentRaceGroup.CurrentTotalStep;
        }
        else
        {
            // Opened on its own: tier 1's ladder as if its second race had just been won; its progress stays as it is.
            currentRaceGroup = RaceManager.Instance.GetTierData(1).bossRaceGroup;
            step = 1;
            currentRaceData = currentRaceGroup.races[Math.Min(step, currentRaceGroup.races.Length - 1)];
            hasPlayerWon = true;
        }
        if (raceNameDisplay is not null) raceNameDisplay.Text = RaceLoaderTexts.Text(currentRaceData.NameId);
        if (descriptionDisplay is not null) descriptionDisplay.Text = RaceLoaderTexts.RandomHint("trivia_");
        int tier = currentRaceData.Tier;
        if (bossPic is not null)
        {
            var big = MenuSprites.Instance.GetMapSprite(currentRaceGroup.MapPicId);
            bossPicture?.SetSprite(big);
            bossPic.Enabled = big is not null;
        }
        if (bossNamePic is not null) SetNamePicture(currentRaceGroup.MapPicId);
        if (tierPic is not null) tierPic.sprite = MenuSprites.GetTierSprite(tier);
        bossCompletion = CompletionAt(currentRaceGroup, step);
        checkboxGroup?.Set(bossCompletion.totalSteps, bossCompletion.currentStep);
        tierBossProgress?.Setup(BossAt(currentRaceGroup, step), currentRaceGroup.bossPicIds);
        // With 3 steps, a currentStep of 2 gives 3 == 2 + 1, so this race was the boss's last. At
        // currentStep 1, unless isLast is set, a win only ticks a box and Continue goes straight
        // to the menu.
        hasBossChangeAnim = bossCompletion.isLast || bossCompletion.totalSteps == bossCompletion.currentStep + 1;
        Log.Info(Tag, $"tier {tier}, step {step}: {bossCompletion.currentStep}/{bossCompletion.totalSteps}{(bossCompletion.isLast ? ", last" : "")}, {(hasPlayerWon ? "won" : "lost")}");
    }

    /// <summary>
    /// The group works out its completion from its own CurrentTotalStep, so the wanted step is put
    /// in for the call and the saved one put back. Without the restore, opening the screen on its
    /// own would change the player's progress. BossAt does the same for the boss index.
    /// </summary>
    static BossCompletion CompletionAt(BossRaceGroup group, int step)
    {
        int saved = group.CurrentTotalStep;
        group.CurrentTotalStep = step;
        var completion = group.GetCurrentBossCompletion();
        group.CurrentTotalStep = saved;
        return completion;
    }

    static int BossAt(BossRaceGroup group, int step)
    {
        int saved = group.CurrentTotalStep;
        group.CurrentTotalStep = step;
        int boss = group.CurrentBoss;
        group.CurrentTotalStep = saved;
        return boss;
    }

    void SetNamePicture(string id)
    {
        if (bossNamePic is null) return;
        var sprite = MenuSprites.GetCharacterNameSprite(id);
        // An id without a name picture yields the error sprite, which is hidden here rather than
        // shown as a name.
        bool found = sprite != MenuSprites.Instance.errorSprite;
        bossNamePic.sprite = found ? sprite : null;
        bossNamePic.Enabled = found;
    }

    /// <summary>The bubble grows with the description's lines; before the first layout the count is taken as 5 and measured again 0.5 s later.</summary>
    void SizeBubble()
    {
        int lines = descriptionDisplay?.LineCount ?? 0;
        if (lines == 0)
        {
            lines = 5;
            Invoke(nameof(SizeBubble), 0.5f);
        }
        if (textBackground is null) return;
        // The bubble's picture lies turned a quarter, so its own x runs up the screen: the factor sets its height.
        var s = textBackgroundInitialScale;
        // Scales from the initial value, not the current one, so repeated calls do not add up. The
        // pointer is placed afterwards because it depends on the new scale.
        textBackground.LocalScale = new Vector3(s.X, BubbleScale(s.Y, lines), s.Z);
        PlacePointer();
    }

    /// <summary>The pointer follows the bubble's size: a quarter of its height above its middle (canvas y runs down).</summary>
    void PlacePointer()
    {
        if (textBackground is null || textBackgroundTriangle is null) return;
        // With a height of 220 and a scale of 1 the pointer sits 55 above the bubble's middle, at
        // a scale of 0.73 about 40 above. Without a UiElement the height is 0 and it sits level
        // with the middle.
        float height = textBackground.GameObject.GetComponent<UiElement>() is { } bubble ? bubble.layout.sizeDelta.Y : 0f;
        var p = textBackgroundTriangle.LocalPosition;
        textBackgroundTriangle.LocalPosition = p with { Y = textBackground.LocalPosition.Y - height * textBackground.LocalScale.Y * 0.25f };
    }

    /// <summary>The bubble's scale along its length for a text of <paramref name="lines"/> lines.</summary>
    public static float BubbleScale(float initial, int lines) => initial * (lines * 0.125f + 0.3f);

    void Animate()
    {
        if (!hasPlayerWon)
        {
            EnableContinue();
            return;
        }
        DisableContinue();
        checkboxGroup?.AnimateForNext(1f);
        var sequence = Tweens.Sequence();
        // The shine and the interval that replaces it both last 0.3 s, so Continue appears at 1.2
        // + 0.3 = 1.5 s either way.
        sequence.AppendInterval(1.2f);
        if (bossPicture is { } pic) sequence.Append(Tweens.To(() => pic.progress, v => pic.progress = v, 1.4f, 0.3f).ChangeStartValue(-0.4f));
        else sequence.AppendInterval(0.3f);
        sequence.AppendCallback(EnableContinue);
        sequence.SetLink(GameObject);
        Tweens.DelayedCall(1f, PlayGrat).SetLink(GameObject);
    }

    public void ContinueAction()
    {
        if (hasPlayerWon && hasBossChangeAnim && !bossChangeAnimPlayed)
        {
            AnimateBossChange();
            return;
        }
        Log.Info(Tag, "to the menu");
        World.Scenes.LoadScene(RaceFinishedOverlay.MenuSceneName);
    }

    void AnimateBossChange()
    {
        // Hidden first so that no press can land during the animation; NewBossEntry brings it
        // back.
        DisableContinue();
        bossChangeAnimPlayed = true;
        if (bossCompletion.isLast)
        {
            Log.Info(Tag, "last boss of the tier beaten; to the menu");
            World.Scenes.LoadScene(RaceFinishedOverlay.MenuSceneName);
            return;
        }
        Log.Info(Tag, "boss beaten: the next boss comes in");
        tierBossProgress?.AnimateForNext(0.3f);
        // The getter is a constant 0, so p runs from 0 to 1 and the colour falls from white to
        // half brightness in 0.4 s.
        if (bossPic is { } pic)
            Tweens.To(() => 0f, p => pic.color = new Color(1f - 0.5f * p, 1f - 0.5f * p, 1f - 0.5f * p, 1f), 1f, 0.4f).SetLink(GameObject);
        Tweens.DelayedCall(1.5f, NewBossEntry).SetLink(GameObject);
        if (textGroup is { } text)
        {
            var x = text.LocalPosition.X;
            var slide = Tweens.Sequence();
            // The text leaves from 1.51 to 1.81 s, is swapped at the far end, and returns from
            // 2.01 to 2.31 s. That is just before Continue comes back at 1.5 + 0.9 = 2.4 s.
            slide.AppendInterval(1.51f);
            slide.Append(text.TweenLocalAxis(0, x + 1000f, 0.3f).SetEase(Ease.InCirc));
            slide.AppendCallback(SwapText);
            slide.AppendInterval(0.2f);
            slide.Append(text.TweenLocalAxis(0, x, 0.3f).SetEase(Ease.OutCirc));
            slide.SetLink(GameObject);
        }
        else Tweens.DelayedCall(1.81f, SwapText).SetLink(GameObject);
        Tweens.DelayedCall(1f, PlayWoosh2).SetLink(GameObject);
    }

    void NewBossEntry()
    {
        if (bossPicGroup is { } group)
            group.TweenLocalPosition(group.LocalPosition + new Vector3(0f, -700f, 0f), 0.25f).SetEase(Ease.InQuad).SetLink(GameObject);
        var next = nextBossPic;
        var sequence = Tweens.Sequence();
        if (next is not null && currentRaceGroup is not null)
        {
            next.GameObject.SetActive(true);
            // Counts on currentBossIndex still naming the beaten boss after AnimateForNext, as
            // SwapText does too. Without the ladder row the sum is null and index 0 is used; past
            // the last id there is no sprite and the picture is hidden.
            int nextBoss = tierBossProgress?.currentBossIndex + 1 ?? 0;
            var sprite = nextBoss < currentRaceGroup.bossPicIds.Length ? MenuSprites.Instance.GetMapSprite(currentRaceGroup.bossPicIds[nextBoss]) : null;
            next.sprite = sprite;
            next.Enabled = sprite is not null;
            next.color = Color.White.WithAlpha(0f);
            var scale = bossPic?.Transform.LocalScale ?? Vector3.One;
            next.Transform.LocalScale = scale * 3f;
            sequence.Insert(0.2f, next.Transform.TweenLocalScale(scale, 0.3f).SetEase(nextBossEase));
            sequence.Insert(0.2f, next.TweenAlpha(1f, 0.5f));
            // A shine sweeps over the new boss once it has grown in.
            if (next.GameObject.GetComponent<GrayscalePicture>() is not { } pic) pic = GrayscalePicture.Attach(next);
            pic.SetSprite(sprite);
            pic.progress = -0.4f;
            sequence.Insert(0.4f, Tweens.To(() => pic.progress, v => pic.progress = v, 1.4f, 0.5f));
        }
        // Continue returns as the shine ends, at 0.4 + 0.5 = 0.9 s, and also when there is no next
        // picture to animate.
        sequence.InsertCallback(0.9f, EnableContinue);
        sequence.SetLink(GameObject);
        Tweens.DelayedCall(0.2f, PlayWoosh1).SetLink(GameObject);
    }

    void SwapText()
    {
        if (currentRaceGroup is null) return;
        // The race just won was its boss's last step and is not yet applied to the ladder, so one
        // step further is the next boss's first race. The minimum keeps the index on the last race
        // at the top.
        int nextFirst = Math.Min(currentRaceGroup.CurrentTotalStep + 1, currentRaceGroup.races.Length - 1);
        // Opened on its own, the screen acts as step 1, so 1 + 1 = 2 replaces the index taken from
        // the saved step.
        if (Race.current?.raceData is not BossRaceData) nextFirst = Math.Min(2, currentRaceGroup.races.Length - 1);
        if (descriptionDisplay is not null) descriptionDisplay.Text = RaceLoaderTexts.Text(currentRaceGroup.races[nextFirst].entryTextId);
        int nextBoss = tierBossProgress?.currentBossIndex + 1 ?? 0;
        if (nextBoss < currentRaceGroup.bossPicIds.Length) SetNamePicture(currentRaceGroup.bossPicIds[nextBoss]);
        // The new text may have another number of lines, so the bubble is measured again.
        SizeBubble();
    }

    public void ToggleContinue(bool on) => continueButton?.SetActive(on);

    public void EnableContinue() => ToggleContinue(true);

    public void DisableContinue() => ToggleContinue(false);

    public void PlayWoosh1() => woosh1?.Play();

    public void PlayWoosh2() => woosh2?.Play();

    public void PlayGrat() => grat?.Play();
}
