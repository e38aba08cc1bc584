/// <summary>The popup templates.</summary>
public enum PopupType
{
    Normal = 0,
    Character = 1,
    CharacterBig = 2,
    Custom = 3,
    NoFunds = 4,
}
