/// <summary>An object that takes the back key while it is registered with <see cref="EscapeButtonHandler"/>.</summary>
public interface IEscapeBackable
{
    void EscapeButtonAction();
}
