public partial class FlowObject
{
    /// <summary>
    /// Who keeps a run object out of its pool: the object itself while it plays, and kill effects while they show. When
    /// the last holder lets go the instance goes back to the spawn pool.
    /// </summary>
    public sealed class LifetimeManager
    {
        private readonly List<EngineObject> _lifetimeHolders = new(4);
        private readonly SceneObject _instance;

        public LifetimeManager(SceneObject instance) => _instance = instance;

        public event Action? OnFreed;

        public int HolderCount => _lifetimeHolders.Count;

        public void AddHolder(EngineObject h)
        {
            if (_lifetimeHolders.Contains(h))
            {
                EngineLog.LogWarning("Adding life time holder multiple times! " + h.Name + " / " + h.GetType().Name);
                return;
            }
            _lifetimeHolders.Add(h);
        }

        public void RemoveHolder(EngineObject h)
        {
            if (!_lifetimeHolders.Remove(h))
            {
                EngineLog.LogWarning("Trying to remove non-existant lifetime holder " + h.Name + " / " + h.GetType().Name);
                return;
            }
            if (_lifetimeHolders.Count > 0)
                return;
            SpawnPoolManager.Instance?.Free(_instance);
            OnFreed?.Invoke();
        }
    }
}
