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
    public partial class RichFontLabel : Component, IFontLabel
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

        public UiLabel? display;

        public List<PatternGroup> patternGroups =
        [
            new("[vers]", "<sprite=0>"), new("[gold]", "<sprite=1>"), new("[cash]", "<sprite=2>"),
            new("[vswh]", "<sprite=3>"), new("[gowh]", "<sprite=4>"), new("[cawh]", "<sprite=5>"),
            new("[vsbl]", "<sprite=6>"), new("[gobl]", "<sprite=1>"), new("[cabl]", "<sprite=2>"),
        ];

        [GeneratedRegex("<sprite=([0-9]+)>")]
        private static partial Regex SpriteTag();

        protected UiLabel? Display => display ??= GetComponent<UiLabel>();

        /// <summary>The text the display shows.</summary>
        public string text => Display?.Text ?? "";

        protected override void Start() => Refresh();

        public Transform GetTransform() => Transform;

        public virtual void Refresh() => RefreshRichFont();

        protected void RefreshRichFont()
        {
            if (LocalizationManager.GetFontKeeper<RichFontKeeper>("rich") is not { font: { } font } || Display is not { } label) return;
            if (label.font != font) label.font = font;
        }

        public void SetLabelText(string value)
        {
            foreach (var group in patternGroups) value = value.Replace(group.pattern, group.replacement, StringComparison.Ordinal);
            MenuSprites.EnsureInlineSprites();
            // The label renderer names inline sprites in square brackets.
            value = SpriteTag().Replace(value, m => "[" + MenuSprites.InlineSpriteName(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)) + "]");
            if (Display is { } label) label.Text = value;
        }
    }
}
