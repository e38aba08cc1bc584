/*
 * Shows a car as flat panels: a name, a body colour and a stripe in the second paint colour.
 * ShowCar looks the car up and passes the paint on to SetCurrentCarColorId, which can also be
 * called alone to preview a colour. Decal, part and dealer pose requests are accepted and do
 * nothing, as there is no model to apply them to.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Stands in for the 3D car showcase: a stage panel with the car's name and a swatch of its paint.
/// </summary>
public class SwatchShowcase : Component, ICarShowcase
{
    public UiLabel? nameDisplay;
    public UiImage? bodySwatch;
    public UiImage? specSwatch;
    /// <summary>
    /// Names of the screens that want the showcase on. Being a set, it counts a screen that asks
    /// twice once, so a single release is enough.
    /// </summary>
    readonly HashSet<string> holders = [];

    public string? ShownCarId { get; private set; }

    public int ShownColorId { get; private set; }

    public void ShowCar(string carId, int colorId, string decalId)
    {
        // An unknown id changes nothing: the previous car, name and paint stay.
        if (CarManager.Instance.GetCar(carId) is not { } car) return;
        ShownCarId = carId;
        if (nameDisplay is not null) nameDisplay.Text = car.displayName;
        SetCurrentCarColorId(colorId);
    }

    public void ShowCurrentPlayerCar()
    {
        var cars = CarManager.Instance;
        // With no current car the display is left as it is.
        if (cars.CurrentPlayerCar is { } car) ShowCar(car.carId, car.currentColorId, car.currentDecalId ?? "1");
    }

    public void SetCurrentCarColorId(int colorId)
    {
        ShownColorId = colorId;
        var paint = CarManager.Instance.GetColor(colorId);
        if (bodySwatch is not null) bodySwatch.color = ToColor(paint.bodyColor);
        if (specSwatch is not null) specSwatch.color = ToColor(paint.specColor);
    }

    public void SetCurrentCarDecalColorId(int decalColorId) { }

    public void SetCurrentCarPartGroupId(string carId, string? partGroupId) { }

    public void SetActive(string holderName, bool active)
    {
        if (active) holders.Add(holderName);
        else holders.Remove(holderName);
        // If two screens hold it and one lets go, one name remains and the stage stays visible; it
        // hides when the second leaves.
        GameObject.SetActive(holders.Count > 0);
    }

    public void SetForDealer() { }

    /// <summary>
    /// Alpha is fixed at 1, so a swatch is opaque whatever the paint's own alpha.
    /// </summary>
    static Color ToColor(RgbaColor c) => new(c.r, c.g, c.b, 1f);

    public static SwatchShowcase Create(Transform parent, RectLayout layout)
    {
        var stage = Ui.Add<UiImage>(parent, "Showcase", layout);
        stage.sprite = MenuArt.RoundedPanel();
        stage.color = MenuArt.Panel;
        stage.raycastTarget = false;
        var showcase = stage.GameObject.AddComponent<SwatchShowcase>();
        var body = Ui.Add<UiImage>(stage.Transform, "BodySwatch", RectLayout.Centered(new Vector2(420f, 150f), new Vector2(0f, 10f)));
        body.sprite = MenuArt.RoundedPanel();
        body.raycastTarget = false;
        showcase.bodySwatch = body;
        // A child of the body swatch, so it is placed relative to the body and moves with it.
        var stripe = Ui.Add<UiImage>(body.Transform, "SpecSwatch", RectLayout.Centered(new Vector2(420f, 26f), new Vector2(0f, -30f)));
        stripe.sprite = MenuArt.RoundedPanel();
        stripe.raycastTarget = false;
        showcase.specSwatch = stripe;
        var name = Ui.Add<UiLabel>(stage.Transform, "CarName", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(520f, 60f), new Vector2(0f, -20f)));
        name.fontSize = 38f;
        name.font = Font.Bold;
        name.color = Color.White;
        name.raycastTarget = false;
        showcase.nameDisplay = name;
        return showcase;
    }
}
