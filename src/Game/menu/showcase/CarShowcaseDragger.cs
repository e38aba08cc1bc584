using System.Numerics;

/// <summary>
/// The drag surface of the showcase, behind the screens' own controls: a drag adds to the turning speed in
/// proportion to the finger's travel (normalised to a 1024 x 768 screen). It takes touches only while its
/// showcase is shown.
/// </summary>
public class CarShowcaseDragger : Touchable
{
    public CarShowcase? carShowcase;
    public Vector2 lastTouchPos;
    public Vector2 normalizationFactor = Vector2.One;

    protected override void Awake() => CalcFactors();

    void CalcFactors()
    {
        float x = 1024f / Math.Max(1, World.Screen.Width), y = 768f / Math.Max(1, World.Screen.Height);
        normalizationFactor = new Vector2(MathF.Abs(x) < 1e-6f ? 1f : x, MathF.Abs(y) < 1e-6f ? 1f : y);
    }

    public override bool HitTest(Vector2 screenPoint) => carShowcase is { IsActiveAndEnabled: true } && base.HitTest(screenPoint);

    public override void OnTouchDown()
    {
        CalcFactors();
        lastTouchPos = PointerPosition;
        carShowcase?.Pressed();
    }

    public override void OnTouchDrag()
    {
        if (carShowcase is null) return;
        var p = PointerPosition;
        // Screen y grows downwards here; the turn counts it upwards.
        var delta = new Vector2(p.X - lastTouchPos.X, lastTouchPos.Y - p.Y);
        carShowcase.rotationSpeed += delta / normalizationFactor * carShowcase.rotationSpeedFactor * World.Clock.DeltaTime;
        lastTouchPos = p;
    }

    public override void OnTouchUp() => carShowcase?.Released();
}
