namespace Orvex.Localization
{
    /// <summary>A label bound to a localisation id, with format parameters, or set to a literal text.</summary>
    public interface ILocalizedLabel : IFontLabel
    {
        void Refresh(string id);

        void Refresh(string id, string[] locParams);

        void RefreshExplicit(string text);

        bool IsReferenceSizeMatched();

        void MatchReferenceSizeToCurrent();
    }
}
