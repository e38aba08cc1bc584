using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One leaderboard row: place, name (plain text, cut to 14 characters), points, a medal for the first places and the player's own highlight.</summary>
public class VersusLeaderboardItem : Component
{
    public const int NameLimit = 14;

    public UiLabel? posDisplay;
    public UiLabel? nameDisplay;
    public UiLabel? pointsDisplay;
    public UiImage? underlayRenderer;
    public UiRectangle? bgRenderer;
    public float height = 52f;
    public Color normalColor = Color.White;
    public Color localPlayerColor = MenuArt.Accent;
    public VersusAvatarFetcher? avatarFetcher;

    public void Set(VersusLeaderboardPlayer player, Sprite? underlaySprite)
    {
        var color = player.isLocal ? localPlayerColor : normalColor;
        if (posDisplay is not null)
        {
            // On a medal the bare number stands dark in the middle of the coin's face.
            string place = (player.pos + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            posDisplay.Text = underlaySprite is null ? place + "." : place;
            posDisplay.color = underlaySprite is null ? color : MenuArt.Dark;
        }
        if (nameDisplay is not null)
        {
            nameDisplay.Text = (player.name ?? "Player").ShortenTo(NameLimit);
            nameDisplay.color = color;
        }
        if (pointsDisplay is not null) pointsDisplay.Text = player.points.ToString("n0", FormatHelper.numberFormatter);
        if (underlayRenderer is not null)
        {
            underlayRenderer.sprite = underlaySprite;
            underlayRenderer.GameObject.SetActive(underlaySprite is not null);
        }
        bgRenderer?.GameObject.SetActive(player.isLocal);
        avatarFetcher?.FetchAvatar(!string.IsNullOrEmpty(player.facebookId) ? player.facebookId : player.id);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
