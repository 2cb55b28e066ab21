/// <summary>
/// The game's physics layers by name; the project's <c>layers.json</c> gives their indices, looked up again
/// whenever the engine's layer names change.
/// </summary>
public static class LayerMasks
{
    public static Layer LTouchable = new("Touchable");
    public static Layer LCharacter = new("CCharacter");
    public static Layer LEnvironment = new("CEnvironment");
    public static Layer CEnvironmentTrigger = new("CEnvironmentTrigger");
    public static Layer CFlowObject = new("CFlowObject");
    public static Layer CFlowObjectTrigger = new("CFlowObjectTrigger");
    public static Layer CDamageable = new("CDamageable");
    public static Layer CDamageableTrigger = new("CDamageableTrigger");
    public static Layer CLanePushTrigger = new("CLanePushTrigger");
    public static Layer UI2D = new("UI (2D)");
    public static Layer UI3D = new("UI (3D)");
    public static Layer UI3DOrtho = new("UI (3D - Ortho)");
    public static Layer UI2DOverlay = new("UI (2D - Overlay)");
    public static Layer CoinPickup = new("CoinPickup");
    public static Layer Default = new("Default");

    // An index is resolved against the engine's layer table, which each engine reset puts back to its defaults.
    static LayerMasks() => GameReset.Register(typeof(LayerMasks), () =>
    {
        LTouchable = new("Touchable");
        LCharacter = new("CCharacter");
        LEnvironment = new("CEnvironment");
        CEnvironmentTrigger = new("CEnvironmentTrigger");
        CFlowObject = new("CFlowObject");
        CFlowObjectTrigger = new("CFlowObjectTrigger");
        CDamageable = new("CDamageable");
        CDamageableTrigger = new("CDamageableTrigger");
        CLanePushTrigger = new("CLanePushTrigger");
        UI2D = new("UI (2D)");
        UI3D = new("UI (3D)");
        UI3DOrtho = new("UI (3D - Ortho)");
        UI2DOverlay = new("UI (2D - Overlay)");
        CoinPickup = new("CoinPickup");
        Default = new("Default");
    });

    /// <summary>A layer resolved by name; an unknown name stays -1 and is looked up again on every use.</summary>
    public struct Layer
    {
        private int _layer;
        private int _layersVersion;
        private readonly string _layerName;

        public Layer(string name)
        {
            _layerName = name;
            _layer = -1;
            _layersVersion = -1;
        }

        public string Name => _layerName;

        public int Value
        {
            get
            {
                if (_layer < 0 || _layersVersion != Layers.Version)
                {
                    _layer = Layers.IndexOf(_layerName);
                    _layersVersion = Layers.Version;
                }
                return _layer;
            }
        }

        public int Mask => 1 << Value;
    }
}
