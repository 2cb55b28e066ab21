public partial class ColorHelper
{
    /// <summary>A colour with its name.</summary>
    [Serializable]
    public struct NamedColor
    {
        /// <summary>
        /// Null in a default struct; ColorHelper.Init replaces null before using the name as a key,
        /// since a dictionary rejects null keys.
        /// </summary>
        [Serialized] private string name;
        [Serialized] private Color color;

        public NamedColor(string name, Color color)
        {
            this.name = name;
            this.color = color;
        }

        public readonly string Name => name;

        public readonly Color Color => color;
    }
}
