using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex;
using Orvex.Privacy;

/// <summary>
/// The options' consent box: shows the privacy record's consent and stores every change. It can be ticked only
/// with a stored age at or above the age of consent.
/// </summary>
public class AdTargetingMenuToggle : Component
{
    public UiToggle? toggle;

    protected override void Awake()
    {
        if (toggle is null)
            return;
        var privacy = UserPrivacyData.Global;
        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        toggle.SetIsOnWithoutNotify(privacy.adTargeting);
        toggle.interactable = privacy.age >= settings.AgeOfConsent;
        toggle.ValueChanged += value => UserPrivacyData.Global.AdTargeting = value;
    }
}
