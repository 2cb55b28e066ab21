// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// Gives each enemy the hero's targeting takes in a hit-point bar from a pool, moves the bars each frame and takes
/// them back once their enemy's death has faded them. Nothing in the HUD's show turns it on: it works only while
/// something has enabled it.
/// </summary>
public class UIEnemyHPBarManager : UIIngameElement
{
    [Serialized] private UIEnemyHPBar? enemyHPBarPrefab;
    [Serialized] private EncounterEntryType[] _enemiesWithoutIndicators = [];

    private AvailableTargets? _availableTargets;
    private readonly List<UIEnemyHPBar> _activeHPBars = new(8);
    private readonly List<UIEnemyHPBar> _inactiveHPBars = new(8);
    private readonly List<UIEnemyHPBar> _barsDoneThisFrame = new(4);
    private readonly Action<TargetIndicator> _activated;
    private Transform? uiContainer;
    private Sprite? _white;

    public UIEnemyHPBarManager() => _activated = HandleIndicatorActivated;

    public IReadOnlyList<UIEnemyHPBar> ActiveHPBars => _activeHPBars;

    public int PooledBars => _inactiveHPBars.Count;

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        _availableTargets = Services.Targets();
        // World positions: the container keeps the world origin, so a bar's local position is its world position.
        var container = new SceneObject("EnemyHPBars");
        var root = GetComponentInParent<UIManager>(true)?.Transform ?? Transform;
        container.Transform.SetParent(root, true);
        uiContainer = container.Transform;
    }

    public override void EnableElement()
    {
        base.EnableElement();
        if (_availableTargets != null)
            _availableTargets.OnIndicatorActivated += _activated;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        ResetElement();
        if (_availableTargets != null)
            _availableTargets.OnIndicatorActivated -= _activated;
    }

    public override void ResetElement()
    {
        foreach (var bar in _activeHPBars)
            Release(bar);
        _activeHPBars.Clear();
    }

    private void HandleIndicatorActivated(TargetIndicator target)
    {
        bool enableIndicator = Array.IndexOf(_enemiesWithoutIndicators, target.EnemyType) < 0;
        UIEnemyHPBar bar;
        if (_inactiveHPBars.Count > 0)
        {
            bar = _inactiveHPBars[^1];
            _inactiveHPBars.RemoveAt(_inactiveHPBars.Count - 1);
        }
        else
        {
            bar = MakeBar();
        }
        bar.ShowHPBar(target, enableIndicator);
        _activeHPBars.Add(bar);
    }

    protected override void Update()
    {
        _barsDoneThisFrame.Clear();
        float delta = Time.DeltaTime;
        foreach (var bar in _activeHPBars)
        {
            bar.UpdateBar(delta);
            if (bar.IndicatorDone)
                _barsDoneThisFrame.Add(bar);
        }
        foreach (var bar in _barsDoneThisFrame)
        {
            _activeHPBars.Remove(bar);
            Release(bar);
        }
    }

    private void Release(UIEnemyHPBar bar)
    {
        bar.ResetHPBar();
        bar.SceneObject.SetActive(false);
        _inactiveHPBars.Add(bar);
    }

    private UIEnemyHPBar MakeBar()
    {
        UIEnemyHPBar bar;
        if (enemyHPBarPrefab != null)
            bar = Instantiate(enemyHPBarPrefab.SceneObject, uiContainer!).GetComponent<UIEnemyHPBar>()!;
        else
            bar = BuildBar();
        bar.Connect(Services.MeleeWeapon, Services.DimEnemiesOutOfRange);
        return bar;
    }

    // The bar made in code where the template names none: a dark back and a fill growing from its left end.
    private UIEnemyHPBar BuildBar()
    {
        _white ??= new Sprite(Texture.White, new Rect(0f, 0f, Texture.White.Width, Texture.White.Height), new Vector2(0f, 0.5f), Texture.White.Width);
        var o = new SceneObject("EnemyHPBar");
        o.SetActive(false);
        o.Transform.SetParent(uiContainer!, false);
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(o.Transform, false);
        var progress = fill.AddComponent<UIProgress>();
        var back = Part(fill, "Back", new Vector3(-0.6f, 0f, 0.01f), new Vector3(1.2f, 0.18f, 1f), new Color(0f, 0f, 0f, 0.7f));
        var barPart = Part(fill, "Bar", new Vector3(-0.55f, 0f, 0f), new Vector3(1.1f, 0.1f, 1f), Color.White);
        progress.backgroundRenderer = back;
        progress.barRenderer = barPart;
        var bar = o.AddComponent<UIEnemyHPBar>();
        bar.hpBar = progress;
        return bar;
    }

    private SpriteRenderer Part(SceneObject parent, string name, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(name).AddComponent<SpriteRenderer>();
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Sprite = _white;
        part.Color = color;
        return part;
    }
}
