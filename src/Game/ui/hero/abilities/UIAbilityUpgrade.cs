using System.Numerics;
using MetaItems;

/// <summary>
/// The list of an item's abilities: one line per ability, its icon and name, laid top to bottom. Lines come from a
/// pool of the list's own and return to it on <see cref="Cleanup"/>; <see cref="SizeWidget"/>'s height is the list's.
/// </summary>
public class UIAbilityUpgrade : Behaviour
{
    public const int LineHeight = 40;
    public const int Width = 360;

    /// <summary>The prefix of a line's tutorial identifier, followed by the line's number counted from 1.</summary>
    public const string TutorialIdentifierPrefix = "abilitySlot";

    private readonly List<Line> _lines = new();
    private readonly Stack<Line> _pool = new();
    private UIWidget? _sizeWidget;

    /// <summary>One line of the list.</summary>
    public sealed class Line
    {
        public Line(SceneObject root, UIAbilityIconSprite icon, UILabel name, UITutorialButtonIdentifier identifier)
        {
            Root = root;
            Icon = icon;
            Name = name;
            TutorialIdentifier = identifier;
        }

        public SceneObject Root { get; }

        public UIAbilityIconSprite Icon { get; }

        public UILabel Name { get; }

        /// <summary>Names the line's ability to the scripted tutorials as "abilitySlot" and its number.</summary>
        public UITutorialButtonIdentifier TutorialIdentifier { get; }

        public string AbilityID { get; set; } = "";
    }

    /// <summary>The services the abilities' records, names and icons come from.</summary>
    public HeroScreenServices? Services { get; set; }

    /// <summary>The widget whose height is the list's height.</summary>
    public UIWidget SizeWidget
    {
        get
        {
            if (_sizeWidget == null)
            {
                _sizeWidget = SceneObject.AddComponent<UIWidget>();
                _sizeWidget.SetSize(Width, 0);
            }
            return _sizeWidget;
        }
    }

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Lines waiting in the pool.</summary>
    public int PooledLines => _pool.Count;

    /// <summary>Shows the abilities of the ids, in order; ids the game data lacks are skipped with a warning.</summary>
    public void Build(IEnumerable<string> abilityIds)
    {
        Cleanup();
        var abilities = Services?.GameState.GameData.Abilities;
        foreach (var id in abilityIds)
        {
            var ability = abilities?.GetAbilityOrNull(id);
            if (ability == null)
            {
                EngineLog.LogWarning("UIAbilityUpgrade: no ability " + id);
                continue;
            }
            var line = _pool.Count > 0 ? _pool.Pop() : MakeLine();
            line.Root.SetActive(true);
            line.Root.Transform.LocalPosition = new Vector3(0f, -LineHeight * (_lines.Count + 0.5f), 0f);
            line.AbilityID = id;
            line.TutorialIdentifier.Identifier = TutorialIdentifierPrefix + (_lines.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            line.Name.text = Services?.Translation.GetAbilityName(ability) ?? id;
            line.Icon.IconFactory = Services?.AbilityIcons;
            line.Icon.Setup(ability, true);
            _lines.Add(line);
        }
        SizeWidget.height = LineHeight * _lines.Count;
    }

    /// <summary>Shows every icon in its active or inactive look.</summary>
    public void SetActiveStateOnIcons(bool active)
    {
        foreach (var line in _lines)
            line.Icon.SetActive(active);
    }

    /// <summary>Returns every line to the pool, its icon released.</summary>
    public void Cleanup()
    {
        foreach (var line in _lines)
        {
            line.Icon.Cleanup();
            line.Root.SetActive(false);
            _pool.Push(line);
        }
        _lines.Clear();
        SizeWidget.height = 0;
    }

    private Line MakeLine()
    {
        var root = HeroWidgets.Child("Ability", Transform, Vector3.Zero);
        var texture = HeroWidgets.Child("Icon", root.Transform, new Vector3(-Width * 0.5f + 20f, 0f, 0f)).AddComponent<UITexture>();
        texture.SetSize(32, 32);
        texture.depth = 6;
        var icon = texture.SceneObject.AddComponent<UIAbilityIconSprite>();
        icon.Icon = texture;
        var name = HeroWidgets.Label(root.Transform, "Name", new Vector3(20f, 0f, 0f), Width - 60, 30, 6, 18);
        return new Line(root, icon, name, name.SceneObject.AddComponent<UITutorialButtonIdentifier>());
    }
}
