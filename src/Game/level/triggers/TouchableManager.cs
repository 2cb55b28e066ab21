using System.Numerics;

/// <summary>Tests the registered touchables against the runner's body box once per frame of play and revive.</summary>
public class TouchableManager : Behaviour
{
    public const float CHARACTER_HEIGHT = 2.0f;

    // Room for the touchables a run keeps in play at once (under ten in long seeded runs), so that one more coming
    // into play never grows the list in a frame of play.
    private readonly List<Touchable> _touchables = new(32);
    private Bounds _characterBounds = new(Vector3.Zero, new Vector3(1f, CHARACTER_HEIGHT, 1f));

    public IReadOnlyList<Touchable> Touchables => _touchables;

    /// <summary>Whether the runner is fast-forwarding; the hero's state when none is set.</summary>
    public Func<bool>? FastForwardOverride { get; set; }

    public void Initialize() => _touchables.Clear();

    public void UpdateTouchables(Vector3 characterPosition)
    {
        if (FastForwardOverride?.Invoke() ?? Character.Instance?.InFastForward ?? false)
            return;
        _characterBounds.Center = characterPosition;
        // From the last registered down, so a touchable may unregister itself on exit.
        for (var i = _touchables.Count - 1; i >= 0; i--)
        {
            if (i < _touchables.Count)
                _touchables[i].UpdateTouchable(_characterBounds);
        }
    }

    public void NotifyTouchableSpawned(Touchable touchable)
    {
        if (!_touchables.Contains(touchable))
            _touchables.Add(touchable);
    }

    public void NotifyTouchableDestroyed(Touchable touchable) => _touchables.Remove(touchable);
}
