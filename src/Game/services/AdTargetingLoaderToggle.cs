using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Widgets;
using Orvex;
using Orvex.Privacy;

/// <summary>
/// The age gate's consent box: usable only while the chosen age is at or above the age of consent. It starts off and
/// goes on only when the player ticks it; an age below the age of consent switches it off and withdraws the consent.
/// </summary>
public class AdTargetingLoaderToggle : Component
{
    public UserConsentController? userConsentController;
    public MenuSlider? ageSlider;
    public UiToggle? toggle;
    public UiElement? canvasGroup;
    public UserPrivacySettings? userPrivacySettings;
    public bool toggleIsInteractable;

    protected override void Awake()
    {
        if (toggle is not null && userConsentController is not null)
            toggle.ValueChanged += userConsentController.ToggleAdTargetingConsent;
        userPrivacySettings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        if (ageSlider is not null)
            ageSlider.ChangedEvent += AgeChanged;
        AgeChanged();
        ToggleAgeOfConsentToggle(toggleIsInteractable);
    }

    void AgeChanged() => UpdateToggleState(ageSlider is null ? 0f
        : AgeVerificationView.AgeAt(ageSlider.Progress, userPrivacySettings?.MinAge ?? 1, userPrivacySettings?.MaxAge ?? 65));

    public void UpdateToggleState(float age)
    {
        bool interactable = age >= (userPrivacySettings?.AgeOfConsent ?? UserPrivacySettings.AgeLimit);
        if (interactable != toggleIsInteractable)
            ToggleAgeOfConsentToggle(interactable);
    }

    public void ToggleAgeOfConsentToggle(bool value)
    {
        toggleIsInteractable = value;
        if (toggle is null)
            return;
        toggle.interactable = value;
        if (canvasGroup is not null)
            canvasGroup.color = canvasGroup.color.WithAlpha(value ? 1f : 0.5f);
        if (!value)
            toggle.IsOn = false;
    }
}
