using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Orvex.Privacy;

/// <summary>
/// The age gate's window: a whole-number age slider from the settings' lowest to highest age, the age as a label
/// ("65+" at the top) and a confirm button that is usable once an age above 0 is chosen. Confirming stores the age
/// in the privacy record and hides the window's object.
/// </summary>
public class AgeVerificationView : Component
{
    public const string TemplatePath = "Prefabs/Popups/AgeVerificationPopup";

    public UiSlider? ageSlider;
    public UiLabel? ageLabel;
    public UiButton? confirmButton;
    public UserPrivacySettings? userPrivacySettings;

    public int MinAge => userPrivacySettings?.MinAge ?? 1;
    public int MaxAge => userPrivacySettings?.MaxAge ?? 65;
    public int Age => (int)(ageSlider?.Value ?? 0);

    protected override void Awake()
    {
        userPrivacySettings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        if (ageSlider is not null)
        {
            ageSlider.wholeNumbers = true;
            ageSlider.minValue = MinAge;
            ageSlider.maxValue = MaxAge;
            ageSlider.ValueChanged += OnAgeChanged;
            ageSlider.SetValueWithoutNotify(userPrivacySettings.DefaultAge);
        }
        if (confirmButton is not null)
        {
            confirmButton.interactable = userPrivacySettings.DefaultAge > 0;
            confirmButton.Clicked += ConfirmAge;
        }
        UpdateAgeLabel();
    }

    void OnAgeChanged(float value)
    {
        if (confirmButton is not null)
            confirmButton.interactable = value > 0;
        UpdateAgeLabel();
    }

    public void UpdateAgeLabel()
    {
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
