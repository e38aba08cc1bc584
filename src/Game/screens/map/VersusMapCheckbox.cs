using Drag.Engine.Scenes;

/// <summary>One box of the versus item's row; its tick marks a beaten tier-1 boss race.</summary>
public class VersusMapCheckbox : Component
{
    public GameObject? checkmark;

    public void SetCheckmark(bool isCheck) => checkmark?.SetActive(isCheck);
}
