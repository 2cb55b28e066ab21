// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The level's powerups, one instance of each authored powerup made under this object. So far it answers only the
/// powerup of a type (a grant, a pad fixed to a powerup); scheduling powerups by cooldown is not here yet.
/// </summary>
public class PowerupSpawnConfig : Behaviour
{
    [Serialized] private List<PowerupSpawnSettings> _settings = new();

    public IReadOnlyList<PowerupSpawnSettings> Settings => _settings;

    /// <summary>Replaces each setting's powerup template by an instance under this object.</summary>
    public void Initialize()
    {
        foreach (var setting in _settings)
        {
            if (setting.Powerup == null || setting.IsInstance)
                continue;
            var name = setting.Powerup.SceneObject.Name;
            var instance = Instantiate(setting.Powerup.SceneObject, Transform).GetComponent<Powerup>();
            if (instance != null)
                instance.SceneObject.Name = name;
            setting.SetInstance(instance);
        }
    }

    /// <summary>The first setting's powerup instance of that type.</summary>
    public Powerup? GetPowerupInstance(PowerupType powerupType)
    {
        foreach (var setting in _settings)
        {
            if (setting.Powerup != null && setting.Powerup.PowerupType == powerupType)
                return setting.Powerup;
        }
        return null;
    }

    /// <summary>The powerup of that type for a pad fixed to it; an unknown type is logged.</summary>
    public Powerup? GetPowerupPrefabAndNotifySpawned(PowerupType type, int flowTime, VaroRandom? random)
    {
        var powerup = GetPowerupInstance(type);
        if (powerup == null)
            EngineLog.LogError("<b>Pickup Error:</b> Cannot find spawn settings for powerup type=" + type);
        return powerup;
    }

    /// <summary>One powerup the level may spawn and what it suits.</summary>
    [Serializable]
    public class PowerupSpawnSettings
    {
        [Serialized] private Powerup? _powerup;
        [Serialized] private MetaItems.FeatureUnlock _requiredFeature = MetaItems.FeatureUnlock.GigaSlamPowerupSpawning;
        public List<PowerupTag> Tags = new();

        public Powerup? Powerup => _powerup;

        public MetaItems.FeatureUnlock RequiredFeature => _requiredFeature;

        internal bool IsInstance { get; private set; }

        internal void SetInstance(Powerup? instance)
        {
            _powerup = instance;
            IsInstance = true;
        }
    }
}
