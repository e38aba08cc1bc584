using Drag.Engine.Ui;

/// <summary>
/// A label showing a time in milliseconds as "SS.mmm", drawn glyph by glyph from fixed one-character strings, so a
/// clock that changes every frame makes no garbage (its <see cref="UiLabel.Text"/> stays empty; <see cref="Shown"/> formats it).
/// </summary>
public class ClockLabel : UiLabel
{
    static readonly string[] digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    const string Point = ".";

    int millis;
    float measuredSize = -1f, digitWidth, pointWidth;

    /// <summary>The time shown; below zero shows zero.</summary>
    public int Millis
    {
        get => millis;
        set => millis = Math.Max(0, value);
    }

    /// <summary>The text on screen, formatted as the race's times are.</summary>
    public string Shown => FormatHelper.FormatTimeMillis(millis, true);

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (color.a <= 0f) return;
        float size = fontSize * InheritedScaleY;
        if (size != measuredSize)
        {
            measuredSize = size;
            digitWidth = TextMetrics.Measurer.Measure(font, "0", size).X;
            pointWidth = TextMetrics.Measurer.Measure(font, Point, size).X;
        }
        int seconds = millis / 1000, fraction = millis % 1000;
        int secondDigits = 2;
        for (int s = seconds / 100; s > 0; s /= 10) secondDigits++;
        float width = ((secondDigits + 3) * digitWidth + pointWidth) * scale;
        int col = (int)alignment % 3;
        float x = col switch { 0 => rect.x, 1 => rect.x + (rect.width - width) / 2, _ => rect.x + rect.width - width };
        float ph = size * scale;
        var at = new System.Numerics.Vector2(x, rect.y + (rect.height - ph) / 2);
        for (int i = secondDigits - 1; i >= 0; i--) at = Glyph(painter, digits[seconds / Pow10(i) % 10], at, digitWidth * scale, ph);
        at = Glyph(painter, Point, at, pointWidth * scale, ph);
        for (int i = 2; i >= 0; i--) at = Glyph(painter, digits[fraction / Pow10(i) % 10], at, digitWidth * scale, ph);
    }

    System.Numerics.Vector2 Glyph(IUiPainter painter, string glyph, System.Numerics.Vector2 at, float advance, float size)
    {
        painter.DrawText(font, glyph, at, size, color);
        return at with { X = at.X + advance };
    }

    static int Pow10(int n) => n switch { 0 => 1, 1 => 10, 2 => 100, 3 => 1000, _ => (int)Math.Pow(10, n) };
}
