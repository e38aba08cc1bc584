/*
 * Builds one small marker per id under its own transform and keeps the pairs in a list, so
 * lighting an id is a pass over that list. Which id is lit is not stored apart: it is read back
 * from the markers' alpha.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A small centred row of markers by id, one of them lit.</summary>
public class CompactList : Component
{
    public const float Spacing = 26f;
    static readonly Color Lit = Color.White;
    static readonly Color Unlit = new(1f, 1f, 1f, 0.3f);

    public readonly List<(string id, UiImage marker)> items = [];
    public Action<string>? onItemPressed;

    public void Create(IReadOnlyList<string> ids)
    {
        foreach (var (_, marker) in items) EngineObject.Destroy(marker.GameObject);
        items.Clear();
        // Centres the row on x = 0: three ids start at -26 and stand at -26, 0 and 26.
        float start = -(ids.Count - 1) * Spacing / 2f;
        for (int i = 0; i < ids.Count; i++)
        {
            var marker = Ui.Add<UiImage>(Transform, "Marker" + ids[i], RectLayout.Centered(new Vector2(14f, 14f), new Vector2(start + i * Spacing, 0f)));
            marker.sprite = MenuArt.Disc("compact_marker", Color.White);
            marker.color = Unlit;
            marker.raycastTarget = false;
            items.Add((ids[i], marker));
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>
    /// An id not in the list leaves the whole row unlit.
    /// </summary>
    public void SetItemActive(string id)
    {
        foreach (var (itemId, marker) in items) marker.color = itemId == id ? Lit : Unlit;
    }

    /// <summary>
    /// Lit has alpha 1 and Unlit 0.3, so the threshold tells them apart; with none lit the default
    /// tuple gives null.
    /// </summary>
    public string? ActiveId => items.FirstOrDefault(i => i.marker.color.a >= 1f).id;
}
