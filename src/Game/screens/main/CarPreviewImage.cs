using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A car's picture rendered by the menu's preview generator: a catalogue car in its first paint, asked for when the
/// image is first shown, or a given car's look (<see cref="Show"/>), e.g. another player's run.
/// </summary>
public class CarPreviewImage : Component
{
    public UiImage? image;
    public string carId = "";
    bool asked;
    string shownKey = "";

    protected override void OnEnable()
    {
        if (asked || CarManager.Instance.GetCar(carId) is not { } car) return;
        asked = true;
        Request(new CarDescriptor { id = car.id, colorId = car.colorIds.FirstOrDefault(), decalId = DecalData.NoneId });
    }

    /// <summary>
    /// Shows a car as it looks in <paramref name="look"/>; paints, decals and part sets the catalogue car does not have are
    /// shown as its defaults, and a car the catalogue does not know hides the picture.
    /// </summary>
    public void Show(CarDescriptor? look)
    {
        asked = true;
        if (look is null || CarManager.Instance.GetCar(look.id) is not { } car)
        {
            shownKey = "";
            image?.GameObject.SetActive(false);
            return;
        }
        image?.GameObject.SetActive(true);
        Request(new CarDescriptor
        {
            id = car.id,
            colorId = car.colorIds.Contains(look.colorId) ? look.colorId : car.colorIds.FirstOrDefault(),
            decalId = look.decalId is { } decal && car.GetCarDecal(decal) is not null ? decal : DecalData.NoneId,
            decalColorId = look.decalColorId,
            partGroupId = car.partGroups.Any(p => p.id == look.partGroupId) ? look.partGroupId : "",
        });
    }

    void Request(CarDescriptor descriptor)
    {
        if (image is null || MenuControl.instance?.previewGenerator is not { } generator) return;
        string key = PreviewCache.KeyOf(descriptor);
        if (key == shownKey) return;
        shownKey = key;
        generator.Cache.Get(descriptor, texture =>
        {
            // A card reused for another car meanwhile keeps the newer picture.
            if (!EngineObject.IsAlive(image) || shownKey != key) return;
            image.sprite = new Sprite("preview_" + descriptor.id, texture);
            image.color = Color.White;
        });
    }
}
