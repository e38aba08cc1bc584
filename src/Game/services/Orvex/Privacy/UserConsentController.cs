/*
 * Opens the policy address held in the privacy settings and passes the ad-targeting choice to the
 * global privacy record, whose setter saves it at once.
 */
using Drag.Engine.Scenes;
using Drag.Platform.Browser;

namespace Orvex.Privacy;

/// <summary>The privacy-policy button and the consent toggle's store.</summary>
public class UserConsentController : Component
{
    public UserPrivacySettings? userPrivacySettings;

    protected override void Awake() => userPrivacySettings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();

    /// <summary>
    /// Loads the settings itself when Awake has not filled the field.
    /// </summary>
    public void OpenPrivacyPolicy() =>
        UrlOpener.Open((userPrivacySettings ?? ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>()).PrivacyPolicyUrl);

    public void ToggleAdTargetingConsent(bool value) => UserPrivacyData.Global.AdTargeting = value;
}
