using Drag.Engine.Scenes;

namespace Orvex.Localization
{
    /// <summary>A label that follows the language's font; refreshed after every language switch.</summary>
    public interface IFontLabel
    {
        void Refresh();

        Transform GetTransform();
    }
}
