/// <summary>Which of the options' volumes a sound follows.</summary>
public enum AudioType
{
    Music = 0,
    Sound = 1,
}
