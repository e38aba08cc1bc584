using Drag.Engine.Ui;

/// <summary>The character popup that names the boss to beat, with the boss's name picture under the character.</summary>
public class BossRequirementPopup : CharacterPopup
{
    public UiImage? bossNamePic;

    /// <summary>Shows the name picture; a name the registry has no picture for shows none rather than the error picture.</summary>
    public void SetBossNamePic(Sprite? sprite)
    {
        if (bossNamePic is null) return;
        bool known = sprite is not null && sprite != MenuSprites.Instance.errorSprite;
        bossNamePic.sprite = known ? sprite : null;
        bossNamePic.GameObject.SetActive(known);
    }
}
