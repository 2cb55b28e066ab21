// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// Shows a rising points label where each killed enemy died on screen (its place through the world's bend), from a
/// pool that grows to the largest number shown at once; a label done goes back to the pool and tells the score counter.
/// </summary>
public class UIKillScoreManager : UIIngameElement
{
    [Serialized] private UIKillScore? killScorePrefab;

    private readonly List<UIKillScore> _inactiveKillScores = new(8);
    private readonly List<UIKillScore> _all = new(8);
    private FlowObjectEventRelay? _relay;
    private UIRoot? _root;

    /// <summary>Raised after a finished label was returned to the pool.</summary>
    public event Action<UIKillScore>? OnKillScoreComplete;

    /// <summary>The labels made so far.</summary>
    public int PoolSize => _all.Count;

    public int FreeCount => _inactiveKillScores.Count;

    public IReadOnlyList<UIKillScore> KillScores => _all;

    public override void EnableElement()
    {
        SceneObject.SetActive(true);
        _relay = Services.Kills;
        _relay.OnDamageableKilled += HandleDamageableKilled;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_relay != null)
            _relay.OnDamageableKilled -= HandleDamageableKilled;
        // Labels cut short go back without telling the score counter.
        foreach (var score in _all)
        {
            if (_inactiveKillScores.Contains(score))
                continue;
            score.SceneObject.SetActive(false);
            _inactiveKillScores.Add(score);
        }
    }

    private void HandleDamageableKilled(Damageable.TakeDamageEventArgs args)
    {
        var damageable = args.Damageable;
        var world = Services.CurrentWorld();
        var camera = Camera.Main;
        if (camera == null)
            return;
        var worldPoint = damageable.Transform.Position;
        Vector2 viewport;
        if (world != null)
        {
            viewport = world.BendWorldToViewPortPoint(camera, worldPoint);
        }
        else
        {
            var v = camera.WorldToViewportPoint(worldPoint);
            viewport = new Vector2(v.X, v.Y);
        }
        var type = damageable.FlowObject?.Type ?? default;
        AddKillScore(ViewportToLocal(viewport), damageable.ScoreValue, type);
    }

    /// <summary>A viewport point (0 to 1 from the bottom-left) in the interface's units around the screen's middle.</summary>
    public Vector3 ViewportToLocal(Vector2 viewport)
    {
        _root ??= GetComponentInParent<UIRoot>(true);
        float height = _root?.effectiveHeight ?? Screen.Height;
        float width = _root != null ? _root.effectiveWidth : Screen.Width;
        return new Vector3((viewport.X - 0.5f) * width, (viewport.Y - 0.5f) * height, 0f);
    }

    /// <summary>A place in the interface's units around the screen's middle as a viewport point (0 to 1 from the bottom-left).</summary>
    public Vector2 LocalToViewport(Vector3 local)
    {
        _root ??= GetComponentInParent<UIRoot>(true);
        float height = _root?.effectiveHeight ?? Screen.Height;
        float width = _root != null ? _root.effectiveWidth : Screen.Width;
        return new Vector2(local.X / width + 0.5f, local.Y / height + 0.5f);
    }

    /// <summary>
    /// Shows a points label at a place of the interface, in the combo's colour; with the debug switch for it the
    /// label flies into the score counter.
    /// </summary>
    public UIKillScore AddKillScore(Vector3 localPosition, int amount, EncounterEntryType enemyType)
    {
        var score = TakeFree();
        score.Transform.LocalPosition = localPosition;
        var combo = Controller?.ComboCounter;
        var color = combo != null ? combo.GetCurrentComboColor() : Color.White;
        score.ComboManager = Services.Combo;
        score.Manager = this;
        bool toTop = DebugSettings.Current?.AnimateScoresToTop ?? false;
        score.ScoreTarget = toTop && Controller?.ScoreCounter is { } counter ? counter.ScoreLabel.Transform : null;
        score.ShowKillScore(amount, color, enemyType, toTop);
        score.SceneObject.SetActive(true);
        return score;
    }

    private UIKillScore TakeFree()
    {
        if (_inactiveKillScores.Count == 0)
        {
            UIKillScore made;
            if (killScorePrefab != null)
            {
                made = Instantiate(killScorePrefab.SceneObject, Transform).GetComponent<UIKillScore>()!;
            }
            else
            {
                var obj = HudWidgets.Child(SceneObject, "KillScore", Vector3.Zero);
                obj.SetActive(false);
                made = obj.AddComponent<UIKillScore>();
            }
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            made.Transform.LocalRotation = Quaternion.Identity;
            made.OnDone += HandleDone;
            _all.Add(made);
            _inactiveKillScores.Add(made);
        }
        var last = _inactiveKillScores[^1];
        _inactiveKillScores.RemoveAt(_inactiveKillScores.Count - 1);
        return last;
    }

    private void HandleDone(UIKillScore score)
    {
        score.SceneObject.SetActive(false);
        _inactiveKillScores.Add(score);
        OnKillScoreComplete?.Invoke(score);
    }
}
