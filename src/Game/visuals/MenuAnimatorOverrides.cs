using MetaItems;

// Authored fields are set by content.
#pragma warning disable CS0649
// Serialized by field: content names these fields.
#pragma warning disable CA1051

/// <summary>
/// A scene's registry of menu override controllers by hero class. The hero model takes its menu controllers from the
/// class's bundle object; this registry is for screens of a scene that name their own.
/// </summary>
public class MenuAnimatorOverrides : Behaviour
{
    [Serialized] private List<MenuAnimatorOverrideContainer> _overrides = new();

    /// <summary>One class's menu override controller.</summary>
    [Serializable]
    public sealed class MenuAnimatorOverrideContainer
    {
        [Serialized] public CharacterClassType Class = CharacterClassType.Human;
        [Serialized] public OverrideController? Controller;
    }

    /// <summary>The registry of the scene: found on first use and kept (for the game context's life).</summary>
    public static MenuAnimatorOverrides? Instance
    {
        get
        {
            var held = GameContext.Current.Get(static () => new Held());
            if (held.Instance == null || !IsAlive(held.Instance))
                held.Instance = FindHelpers.FindObjectInScene<MenuAnimatorOverrides>();
            return held.Instance;
        }
    }

    public IList<MenuAnimatorOverrideContainer> Overrides => _overrides;

    /// <summary>The controller of the first entry for the class, or none.</summary>
    public OverrideController? GetMenuOverrideController(CharacterClassType classType)
    {
        foreach (var entry in _overrides)
        {
            if (entry.Class == classType)
                return entry.Controller;
        }
        return null;
    }

    private sealed class Held
    {
        public MenuAnimatorOverrides? Instance;
    }
}
