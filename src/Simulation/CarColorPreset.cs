/// <summary>A paint colour: body colour and specular colour.</summary>
public class CarColorPreset
{
    public RgbaColor bodyColor;
    public RgbaColor specColor;

    public CarColorPreset()
    {
    }

    /// <summary>
    /// Takes two groups of four channels, each in the order red, green, blue, alpha: first the body
    /// colour, then the specular colour.
    /// </summary>
    public CarColorPreset(float bodyR, float bodyG, float bodyB, float bodyA, float specR, float specG, float specB, float specA)
    {
        bodyColor = new RgbaColor(bodyR, bodyG, bodyB, bodyA);
        specColor = new RgbaColor(specR, specG, specB, specA);
    }
}
