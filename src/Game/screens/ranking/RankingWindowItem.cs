using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One row of the ladder ranking: place, racer, car, trophy and the row's background.</summary>
public class RankingWindowItem : Component
{
    public const int NameLimit = 18;

    public UiLabel? positionDisplay, nameDisplay, carDisplay;
    public UiImage? trophyDisplay, underlay;

    /// <summary>A lighter band over the underlay that fades out after a climb.</summary>
    public UiImage? shine;

    public int position;

    public void Set(int position, string racerName, string carName, Sprite? trophySprite, Sprite? underlaySprite)
    {
        this.position = position;
        SetPosition(FormatHelper.IntToOrdinal(position));
        // Names are shown as they are, never read as markup.
        if (nameDisplay is not null) nameDisplay.Text = racerName.ShortenTo(NameLimit);
        if (carDisplay is not null) carDisplay.Text = carName;
        SetTrophy(trophySprite);
        if (underlay is not null)
        {
            underlay.sprite = underlaySprite;
            underlay.color = Drag.Engine.Rendering.Color.White;
        }
        if (shine is not null) shine.SetSpriteAlpha(0f);
    }

    public string PositionText => positionDisplay?.Text ?? "";

    public void SetPosition(string text)
    {
        if (positionDisplay is not null) positionDisplay.Text = text;
    }

    public Sprite? Trophy => trophyDisplay?.sprite;

    public void SetTrophy(Sprite? sprite)
    {
        if (trophyDisplay is null) return;
        trophyDisplay.sprite = sprite;
        trophyDisplay.GameObject.SetActive(sprite is not null);
    }

    public void SetUnderlay(Sprite? sprite)
    {
        if (underlay is not null) underlay.sprite = sprite;
    }

    public void TintUnderlay(Drag.Engine.Rendering.Color color)
    {
        if (underlay is not null) underlay.color = color;
    }
}
