using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A text that fits a width: characters are added while their advances (times the box's x scale and 0.1, the
/// text mesh's unit) stay within <see cref="fitInWidth"/>; an overflow drops the overflowing character and the one
/// before it for "...". Characters the font has no glyph for count nothing and ask for a retry, up to
/// <see cref="maxRetries"/> times with a doubling delay (fonts of other scripts can arrive late).
/// </summary>
public class TextBox3D : Component
{
    public const string Ellipsis = "...";

    public UiLabel? display;
    public float fitInWidth = 10f;
    public string fullText = "";
    public int maxRetries = 3;
    public int retries;
    public float minRetryDelay = 0.5f;
    public float retryDelay;

    UiLabel? Display => display ??= GetComponent<UiLabel>();

    public void SetText(string text)
    {
        fullText = text ?? "";
        retries = 0;
        retryDelay = minRetryDelay;
        CancelInvoke(nameof(Retry));
        Refresh(Display?.font ?? Font.Regular);
    }

    public void Refresh(Font font)
    {
        if (Display is not { } label) return;
        float size = label.fontSize, scale = Transform.LocalScale.X, width = 0f;
        bool missing = false;
        string shown = fullText;
        for (int i = 0; i < fullText.Length; i++)
        {
            if (!TextMetrics.Measurer.TryGetAdvance(font, fullText[i], size, out float advance))
            {
                missing = true;
                continue;
            }
            if (advance <= 0f) missing = true;
            width += scale * advance * 0.1f;
            if (width > fitInWidth)
            {
                shown = fullText[..Math.Max(0, i - 1)] + Ellipsis;
                break;
            }
        }
        label.Text = shown;
        if (missing && retries < maxRetries) Invoke(nameof(Retry), retryDelay);
    }

    public void Retry()
    {
        retries++;
        retryDelay *= 2f;
        Refresh(Display?.font ?? Font.Regular);
    }

    public static bool FontHasAllCharacters(Font font, string text) =>
        text.All(c => TextMetrics.Measurer.TryGetAdvance(font, c, 24f, out _));
}
