using Drag.Engine.Scenes;

/// <summary>While the developer overlays are on, a grid button switches the scene's water object on and off.</summary>
public class FactoryWaterDebug : Component
{
    public GameObject? water;

    protected override void Update()
    {
        if (!Global.debugGUIEnabled || water == null)
            return;
        if (GUIGrid.Button(0, 5, water.ActiveSelf ? "WATER:\nON" : "WATER:\nOFF"))
            water.SetActive(!water.ActiveSelf);
    }
}
