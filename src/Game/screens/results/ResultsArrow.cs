using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A bar with an arrow head whose length shows a share: the bar starts at <see cref="start"/> and the head sits at its
/// end. Lengths are clamped to <see cref="minWidth"/>..<see cref="maxWidth"/>, in canvas units.
/// </summary>
public class ResultsArrow : Component
{
    public UiElement? mainBlock, arrowBlock;
    public float mainWidth, arrowWidth = 18f, minWidth = 18f, maxWidth = 394f, start = 3f;

    public void SetLength(float length)
    {
        float clamped = Math.Clamp(length, minWidth, Math.Max(minWidth, maxWidth));
        mainWidth = clamped - arrowWidth;
        if (mainBlock is not null)
            mainBlock.layout = mainBlock.layout with { anchoredPosition = mainBlock.layout.anchoredPosition with { X = start }, sizeDelta = mainBlock.layout.sizeDelta with { X = mainWidth } };
        if (arrowBlock is not null)
            arrowBlock.layout = arrowBlock.layout with { anchoredPosition = arrowBlock.layout.anchoredPosition with { X = start + mainWidth } };
    }

    public void SetProgress(float progress) => SetLength(minWidth + (maxWidth - minWidth) * progress);
}
