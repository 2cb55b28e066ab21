// Authored fields are set by the scene; their names are the design's.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// The amounts spent during a run, floating up from the hero: each paid pet summon shows its cost where the hero is.
/// The labels come from a pool that grows to the most shown at once; a label done goes back to it.
/// </summary>
public class UISpendCurrencyOverlay : UIOverlay
{
    private readonly List<UISpentCurrency> _inactiveSpentCurrency = new(4);
    private readonly List<UISpentCurrency> _all = new(4);
    private SpendCurrencyServices? _services;
    private PowerupState? _powerupState;
    private UIRoot? _root;

    /// <summary>The currencies' icons; none keeps each label's own.</summary>
    public ItemDrawingHelper? Drawing { get; set; }

    /// <summary>The labels made so far.</summary>
    public IReadOnlyList<UISpentCurrency> SpentCurrencies => _all;

    /// <summary>The labels waiting in the pool.</summary>
    public int FreeCount => _inactiveSpentCurrency.Count;

    public static UISpendCurrencyOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("SpendCurrencyOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        return root.AddComponent<UISpendCurrencyOverlay>();
    }

    /// <summary>The run's hero to watch; without them the overlay shows only what it is asked to.</summary>
    public void Bind(SpendCurrencyServices? services) => _services = services;

    protected override void Update()
    {
        // The hero of a run comes and goes with the run: follow whichever powerup state is current.
        var current = _services?.Powerups();
        if (ReferenceEquals(current, _powerupState))
            return;
        if (_powerupState != null)
            _powerupState.OnPetSummoned -= HandlePetSummoned;
        _powerupState = current;
        if (_powerupState != null)
            _powerupState.OnPetSummoned += HandlePetSummoned;
    }

    protected override void OnDestroy()
    {
        if (_powerupState != null)
            _powerupState.OnPetSummoned -= HandlePetSummoned;
        base.OnDestroy();
    }

    private void HandlePetSummoned(CurrencyValue cost)
    {
        var viewport = _services?.HeroViewportPoint() ?? new Vector2(0.5f, 0.5f);
        EngineLog.Log("Pet summon spent " + cost.Type);
        AddSpentCurrency(ViewportToLocal(viewport), cost.Amount, cost.Type);
    }

    /// <summary>A viewport point (0 to 1 from the bottom-left) in the overlay's units around the screen's middle.</summary>
    public Vector3 ViewportToLocal(Vector2 viewport)
    {
        _root ??= GetComponentInParent<UIRoot>(true);
        float height = _root?.effectiveHeight ?? Screen.Height;
        float width = _root != null ? _root.effectiveWidth : Screen.Width;
        return new Vector3((viewport.X - 0.5f) * width, (viewport.Y - 0.5f) * height, 0f);
    }

    /// <summary>Shows a spent amount rising from a place of the overlay.</summary>
    public UISpentCurrency AddSpentCurrency(Vector3 localPosition, int amount, CurrencyType type)
    {
        var spent = TakeFree();
        spent.Transform.LocalPosition = localPosition;
        spent.SceneObject.SetActive(true);
        spent.ShowSpentCurrency(amount, type);
        return spent;
    }

    private UISpentCurrency TakeFree()
    {
        if (_inactiveSpentCurrency.Count == 0)
        {
            var made = UISpentCurrency.Create(Transform, Drawing);
            made.Transform.LocalScale = Vector3.One;
            made.OnDone += HandleDone;
            _all.Add(made);
            _inactiveSpentCurrency.Add(made);
        }
        var last = _inactiveSpentCurrency[^1];
        _inactiveSpentCurrency.RemoveAt(_inactiveSpentCurrency.Count - 1);
        return last;
    }

    private void HandleDone(UISpentCurrency spent)
    {
        spent.SceneObject.SetActive(false);
        _inactiveSpentCurrency.Add(spent);
    }
}
