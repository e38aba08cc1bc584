using System.Numerics;
using Orvex.Localization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// A racer's name, car name, rating and picture (tier, police badge, wanted racer or avatar). Animated in, the picture
/// and the bar slide together from either side while the badge fades in.
/// </summary>
public class RacerInfoBadge : Component
{
    public const int NameLimit = 23;
    public const float SlideOffset = 15f;

    public Transform? mainBar;
    public RichLocalizedLabel? playerNameDisplay, carNameDisplay, ratingDisplay;
    /// <summary>The picture's caption, for a picture the registry does not have (police, wanted racer).</summary>
    public RichLocalizedLabel? tierDisplay;
    public UiImage? mainUnderlay, nameUnderlay;
    public UiImage? tierPic;
    /// <summary>The word under a tier's picture, so its number does not read as the racer's place.</summary>
    public RichLocalizedLabel? tierCaption;
    /// <summary>The word before the rating's number.</summary>
    public RichLocalizedLabel? ratingCaption;
    /// <summary>The racer's picture in versus races.</summary>
    public UiImage? avatarDisplay;
    public Sprite? defaultMultiSprite;
    public bool animationMirrored;
    public float animTime = 0.5f;

    Vector3 tierPicPlace, avatarPlace, mainBarPlace;
    bool placesKept;
    Sequence? slide;

    /// <summary>A name longer than the limit shows its first characters and "...".</summary>
    public static string ClampName(string name) => name.ShortenTo(NameLimit);

    public void Set(string playerName, string carName, int rating, int tier)
    {
        // A name may be another player's: shown as it is, never read as markup or currency tags.
        if (playerNameDisplay?.display is { } name)
        {
            name.richText = false;
            name.SetClampedText(playerName, NameLimit);
        }
        carNameDisplay?.SetLabelText(carName);
        ratingDisplay?.SetLabelText(rating.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TierPicOn(MenuSprites.GetTierSprite(tier), 1f);
        tierCaption?.GameObject.SetActive(tierPic?.sprite is not null);
        tierDisplay?.Refresh("results_tier", [FormatHelper.IntToRoman(tier)]);
        // With a picture the tier is shown by it; a badge without one says it in words.
        tierDisplay?.GameObject.SetActive(tierPic is null);
    }

    public void SetForPolice() => PictureOrCaption(MenuSprites.Instance.policeBadge, 1f, "results_police");

    public void SetForCriminal(int index)
    {
        var pictures = MenuSprites.Instance.dailyCharacters;
        PictureOrCaption(index >= 0 && index < pictures.Length ? pictures[index] : null, 0.8f, "results_criminal");
    }

    public void SetForBoss(Sprite? picture) => TierPicOn(picture, 0.8f);

    /// <summary>A picture over the whole texture, centred; none without a texture.</summary>
    public static Sprite? ConvertFromTexture(Texture? texture) => texture is null ? null : new Sprite("avatar_" + texture.name, texture);

    public void SetForMultiplayer(Texture? avatar) => SetForMultiplayer(ConvertFromTexture(avatar));

    public void SetForMultiplayer(Sprite? avatar)
    {
        if (avatarDisplay is null) return;
        var shown = avatar ?? defaultMultiSprite;
        avatarDisplay.sprite = shown;
        avatarDisplay.GameObject.SetActive(shown is not null);
        tierPic?.GameObject.SetActive(shown is null);
    }

    void PictureOrCaption(Sprite? picture, float scale, string captionId)
    {
        TierPicOn(picture, scale);
        if (tierDisplay is null) return;
        tierDisplay.Refresh(captionId);
        tierDisplay.GameObject.SetActive(picture is null || tierPic is null);
    }

    void TierPicOn(Sprite? sprite, float scale)
    {
        avatarDisplay?.GameObject.SetActive(false);
        tierCaption?.GameObject.SetActive(false);
        if (tierPic is null) return;
        tierPic.sprite = sprite;
        tierPic.GameObject.SetActive(sprite is not null);
        tierPic.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void SetAlpha(float alpha)
    {
        foreach (var label in new[] { playerNameDisplay, carNameDisplay, ratingDisplay, tierDisplay, tierCaption, ratingCaption })
            label?.display?.SetAlpha(alpha);
        foreach (var image in new[] { mainUnderlay, nameUnderlay, tierPic, avatarDisplay })
            if (image is not null) image.SetSpriteAlpha(alpha);
    }

    public void PrepareForAnimation() => SetAlpha(0f);

    /// <summary>The picture comes from one side and the bar from the other, meeting at their places as the badge fades in.</summary>
    public void StartAnimation(float delay)
    {
        KeepPlaces();
        StopSlide();
        PrepareForAnimation();
        float s = animationMirrored ? -SlideOffset : SlideOffset;
        if (tierPic is not null) tierPic.Transform.LocalPosition = tierPicPlace - new Vector3(s, 0f, 0f);
        if (avatarDisplay is not null) avatarDisplay.Transform.LocalPosition = avatarPlace - new Vector3(s, 0f, 0f);
        if (mainBar is not null) mainBar.LocalPosition = mainBarPlace + new Vector3(s, 0f, 0f);
        slide = Tweens.Sequence();
        slide.SetTarget(this).SetLink(GameObject);
        slide.AppendInterval(delay);
        float at = delay;
        if (tierPic is not null) slide.Insert(at, tierPic.Transform.TweenLocalPosition(tierPicPlace, animTime).SetEase(Ease.InOutCubic));
        if (mainBar is not null) slide.Insert(at, mainBar.TweenLocalPosition(mainBarPlace, animTime).SetEase(Ease.InOutCubic));
        slide.Insert(at, Tweens.To(() => 0f, SetAlpha, 1f, animTime).ChangeStartValue(0f).SetEase(Ease.Linear));
    }

    public void Finish()
    {
        if (slide is { IsAlive: true }) slide.Complete();
        StopSlide();
        if (placesKept)
        {
            if (tierPic is not null) tierPic.Transform.LocalPosition = tierPicPlace;
            if (avatarDisplay is not null) avatarDisplay.Transform.LocalPosition = avatarPlace;
            if (mainBar is not null) mainBar.LocalPosition = mainBarPlace;
        }
        SetAlpha(1f);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    void KeepPlaces()
    {
        if (placesKept) return;
        placesKept = true;
        tierPicPlace = tierPic?.Transform.LocalPosition ?? Vector3.Zero;
        avatarPlace = avatarDisplay?.Transform.LocalPosition ?? Vector3.Zero;
        mainBarPlace = mainBar?.LocalPosition ?? Vector3.Zero;
    }

    void StopSlide()
    {
        Tweens.Kill(this);
        slide = null;
    }
}
