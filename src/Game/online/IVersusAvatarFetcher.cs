using Drag.Engine.Rendering;

/// <summary>Anything that shows players' pictures from the shared cache <see cref="VersusAvatarKeeper"/>.</summary>
public interface IVersusAvatarFetcher
{
    void VersusAvatarReceived(string avatarId, Texture? avatarTexture);
}
