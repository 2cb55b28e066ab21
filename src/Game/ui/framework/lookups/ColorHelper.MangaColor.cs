public partial class ColorHelper
{
    /// <summary>A named set of four colours for comic-style banners.</summary>
    [Serializable]
    public struct MangaColor
    {
        /// <summary>
        /// UIMangaText asks for this set when given no colours. Look-ups compare names ordinally,
        /// so case counts, and a table without this name gives white and a logged error.
        /// </summary>
        public const string DEFAULT = "Default";
        public const string FAILED = "Failed";
        public const string COMMON = "Common";
        public const string EPIC = "Epic";
        public const string LEGENDARY = "Legendary";
        public const string FULLY_UPGRADED = "FullyUpgraded";

        [Serialized] private string name;
        [Serialized] private Color backgroundColor;
        [Serialized] private Color gradientColorTop;
        [Serialized] private Color gradientColorBottom;
        [Serialized] private Color effectColor;

        /// <summary>
        /// Four arguments share one type, so a swapped pair still compiles: background, gradient
        /// top, gradient bottom, effect.
        /// </summary>
        public MangaColor(string name, Color backgroundColor, Color gradientColorTop, Color gradientColorBottom, Color effectColor)
        {
            this.name = name;
            this.backgroundColor = backgroundColor;
            this.gradientColorTop = gradientColorTop;
            this.gradientColorBottom = gradientColorBottom;
            this.effectColor = effectColor;
        }

        public readonly string Name => name;

        /// <summary>
        /// Setting a colour changes only the copy at hand, since this is a struct; a set taken from
        /// GetMangaColor can be altered without touching the helper's index.
        /// </summary>
        public Color BackgroundColor { readonly get => backgroundColor; set => backgroundColor = value; }

        public Color GradientColorTop { readonly get => gradientColorTop; set => gradientColorTop = value; }

        public Color GradientColorBottom { readonly get => gradientColorBottom; set => gradientColorBottom = value; }

        public Color EffectColor { readonly get => effectColor; set => effectColor = value; }
    }
}
