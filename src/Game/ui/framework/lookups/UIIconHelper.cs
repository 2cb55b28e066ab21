using KPI;

/// <summary>
/// The icon of an objective for the quest lines: the objective's own icon, else the sprite of its entity, of a kill
/// (any enemy), of the first state mapping its conditions name, or of its action.
/// </summary>
public class UIIconHelper : SingletonComponent<UIIconHelper>
{
    [Serialized] private string _anyEnemySpriteName = "";
    [Serialized] private EntityIconMapping[] _entityMappings = [];
    [Serialized] private StateIconMapping[] _stateMappings = [];
    [Serialized] private ActionIconMapping[] _actionMappings = [];

    private readonly Dictionary<Entity, string> _entityLookup = new();

    /// <summary>Sets the tables as the scene authors them and indexes the entities again.</summary>
    public void Configure(string anyEnemy, EntityIconMapping[] entities, StateIconMapping[] states, ActionIconMapping[] actions)
    {
        _anyEnemySpriteName = anyEnemy;
        _entityMappings = entities;
        _stateMappings = states;
        _actionMappings = actions;
        BuildEntityLookup();
    }

    protected override void Awake()
    {
        base.Awake();
        BuildEntityLookup();
    }

    private void BuildEntityLookup()
    {
        _entityLookup.Clear();
        foreach (var mapping in _entityMappings)
            _entityLookup.TryAdd(mapping.Entity, mapping.SpriteName);
    }

    public string GetSpriteNameFromKpi(KPIEventFilter filter)
    {
        if (!string.IsNullOrEmpty(filter.IconName))
            return filter.IconName;
        var entity = filter.GetFirstEntity();
        if (entity != Entity.NoEntity && _entityLookup.TryGetValue(entity, out var entitySprite))
            return entitySprite;
        var action = filter.Kpi?.GetFirstAction() ?? KPI.Action.NoAction;
        if (action == KPI.Action.ActionKill)
            return _anyEnemySpriteName;
        foreach (var mapping in _stateMappings)
        {
            var objective = filter.IsResettingKpi ? filter.ResetKpi : filter.Kpi;
            if (filter.Kpi?.MatchesSubStates(mapping.States) == true || objective?.MatchesSubStates(mapping.States) == true)
                return mapping.SpriteName;
        }
        foreach (var mapping in _actionMappings)
        {
            if (mapping.Action == action)
                return mapping.SpriteName;
        }
        return "";
    }

    /// <summary>The entity's mapped sprite, or "".</summary>
    public string GetSpriteNameFromEntity(Entity entity) => _entityLookup.TryGetValue(entity, out var sprite) ? sprite : "";

    public sealed class EntityIconMapping
    {
        public Entity Entity { get; set; }

        public string SpriteName { get; set; } = "";
    }

    public sealed class StateIconMapping
    {
        public List<State> States { get; set; } = new();

        public string SpriteName { get; set; } = "";
    }

    public sealed class ActionIconMapping
    {
        public KPI.Action Action { get; set; }

        public string SpriteName { get; set; } = "";
    }
}
