using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Widgets;

namespace Orvex.Privacy;

/// <summary>
/// The age gate's window: a whole-number age slider from the settings' lowest to highest age, the age as a label
/// ("65+" at the top) and a confirm button that is usable once an age above 0 is chosen. Confirming stores the age
/// in the privacy record and hides the window's object.
/// </summary>
public class AgeVerificationView : Component
{
    public const string TemplatePath = "Prefabs/Popups/AgeVerificationPopup";

    public MenuSlider? ageSlider;
    /// <summary>The slider's track, filled up to the handle.</summary>
    public UiProgressBar? ageBar;
    public UiLabel? ageLabel;
    public UiButton? confirmButton;
    public UserPrivacySettings? userPrivacySettings;

    public int MinAge => userPrivacySettings?.MinAge ?? 1;
    public int MaxAge => userPrivacySettings?.MaxAge ?? 65;
    public int Age => ageSlider is null ? 0 : AgeAt(ageSlider.Progress, MinAge, MaxAge);

    /// <summary>The whole age at a slider progress: the lowest age at 0, the highest at 1.</summary>
    public static int AgeAt(float progress, int minAge, int maxAge) =>
        minAge + (int)MathF.Round(Math.Clamp(progress, 0f, 1f) * (maxAge - minAge));

    /// <summary>The slider progress that shows an age (ages outside the range at its ends).</summary>
    public static float ProgressOf(int age, int minAge, int maxAge) =>
        maxAge <= minAge ? 0f : Math.Clamp((age - minAge) / (float)(maxAge - minAge), 0f, 1f);

    protected override void Awake()
    {
        userPrivacySettings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        if (ageSlider is not null)
        {
            // Placed at the default age before listening: the slider announces its first placement too.
            ageSlider.Progress = ProgressOf(userPrivacySettings.DefaultAge, MinAge, MaxAge);
            ageSlider.ChangedEvent += OnAgeChanged;
        }
        if (confirmButton is not null)
        {
            confirmButton.interactable = userPrivacySettings.DefaultAge > 0;
            confirmButton.Clicked += ConfirmAge;
        }
        UpdateAgeLabel();
    }

    void OnAgeChanged()
    {
        if (confirmButton is not null)
            confirmButton.interactable = Age > 0;
        UpdateAgeLabel();
    }

    public void UpdateAgeLabel()
    {
        if (ageBar is not null && ageSlider is not null)
            ageBar.value = Math.Clamp(ageSlider.Progress, 0f, 1f);
        if (ageLabel is null)
            return;
        int age = Age;
        ageLabel.Text = age.ToString(CultureInfo.InvariantCulture) + (age >= MaxAge ? "+" : "");
    }

    /// <summary>Stores the chosen age and closes the window (the start-up waits while it is open).</summary>
    public void ConfirmAge()
    {
        if (confirmButton is { interactable: false })
            return;
        UserPrivacyData.Global.Age = Age;
        GameObject.SetActive(false);
    }
}
