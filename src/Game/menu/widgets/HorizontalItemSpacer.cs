using Drag.Engine.Scenes;

/// <summary>Spreads its items evenly along x between <see cref="minX"/> and <see cref="maxX"/>; a single item sits at <see cref="minX"/>.</summary>
public class HorizontalItemSpacer : Component
{
    public Transform[] items = [];
    public float minX, maxX;

    public void Refresh()
    {
        int n = items.Length;
        for (int i = 0; i < n; i++)
        {
            float x = n == 1 ? minX : minX + (maxX - minX) / (n - 1) * i;
            items[i].SetLocalPositionX(x);
        }
    }
}
