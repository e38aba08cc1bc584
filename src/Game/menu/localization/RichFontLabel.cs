using System.Text.RegularExpressions;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization.Support;

namespace Orvex.Localization
{
    /// <summary>
    /// A rich-text label that follows the rich font of the language; <see cref="SetLabelText"/> turns the
    /// currency tags ("[cash]" ...) into inline currency sprites.
    /// </summary>
    public partial class RichFontLabel : FontLabel
    {
        public sealed class PatternGroup
        {
            public string pattern = "";
            public string replacement = "";

            public PatternGroup(string pattern, string replacement)
            {
                this.pattern = pattern;
                this.replacement = replacement;
            }
        }

        public List<PatternGroup> patternGroups = DefaultPatternGroups();

        [GeneratedRegex("<sprite=([0-9]+)>")]
        private static partial Regex SpriteTag();

        /// <summary>The nine currency tags and the inline sprites they stand for.</summary>
        public static List<PatternGroup> DefaultPatternGroups() =>
        [
            new("[vers]", "<sprite=0>"), new("[gold]", "<sprite=1>"), new("[cash]", "<sprite=2>"),
            new("[vswh]", "<sprite=3>"), new("[gowh]", "<sprite=4>"), new("[cawh]", "<sprite=5>"),
            new("[vsbl]", "<sprite=6>"), new("[gobl]", "<sprite=1>"), new("[cabl]", "<sprite=2>"),
        ];

        protected override void RefreshFont() => ApplyRichFont(Display);

        /// <summary>Gives the display the rich font of the language, when it has one.</summary>
        public static void ApplyRichFont(UiLabel? label)
        {
            if (LocalizationManager.GetFontKeeper<RichFontKeeper>("rich") is not { font: { } font } || label is null) return;
            if (label.font != font) label.font = font;
        }

        protected override void ShowText(string value) => SetLabelText(value);

        /// <summary>Shows a text with its currency tags turned into inline sprites.</summary>
        public void SetLabelText(string value) => base.ShowText(ToDisplayText(value, patternGroups));

        public static string ToDisplayText(string value, IEnumerable<PatternGroup> groups)
        {
            foreach (var group in groups) value = value.Replace(group.pattern, group.replacement, StringComparison.Ordinal);
            MenuSprites.EnsureInlineSprites();
            // The label renderer names inline sprites in square brackets.
            return SpriteTag().Replace(value, m => "[" + MenuSprites.InlineSpriteName(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)) + "]");
        }
    }
}
