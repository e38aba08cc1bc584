using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A catalogue car's picture in its first paint, rendered by the menu's preview generator when the image is first shown.</summary>
public class CarPreviewImage : Component
{
    public UiImage? image;
    public string carId = "";
    bool asked;

    protected override void OnEnable()
    {
        if (asked || image is null || CarManager.Instance.GetCar(carId) is not { } car || MenuControl.instance?.previewGenerator is not { } generator) return;
        asked = true;
        var descriptor = new CarDescriptor { id = car.id, colorId = car.colorIds.FirstOrDefault(), decalId = DecalData.NoneId };
        generator.Cache.Get(descriptor, texture =>
        {
            if (!EngineObject.IsAlive(image)) return;
            image.sprite = new Sprite("preview_" + car.id, texture);
            image.color = Color.White;
        });
    }
}
