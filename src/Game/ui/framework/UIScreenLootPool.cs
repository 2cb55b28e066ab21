// Authored fields are set by the scene; their names are the design's.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The flying loot of the interface: pools of coins, essence, chests, gold bags and whistles that flights take and
/// give back, so no object is made or destroyed per flight (a pool only grows when more fly at once than it holds).
/// The loot lives under a layer of its own in front of the interface, drawn later in menus (over the popups, so a
/// popup's reward flies over it to the counters) than in a run. A loot camera, where the scene sets one, follows the
/// same order and is switched off while something pauses the run over it.
/// </summary>
public class UIScreenLootPool : SingletonComponent<UIScreenLootPool>
{
    /// <summary>The coins of one line of coins on the track: what flies when a whole line is picked up at once.</summary>
    public const int CoinLineLength = 10;

    private static readonly Color CoinColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color EssenceColor = new(0.72f, 0.45f, 1f, 1f);

    [Serialized] private Camera? _screenLootCamera;
    [Serialized] private UIScreenLoot? _coinLootPrefab;
    [Serialized] private UIScreenLoot? _essenceLootPrefab;
    [Serialized] private UIScreenLoot? _chestLootPrefab;
    [Serialized] private UIScreenLoot? _goldBagPrefab;
    [Serialized] private UIScreenLoot? _whistlePrefab;
    [Serialized] private int _ingameCameraDepth = 14;
    [Serialized] private int _ingameBankingCameraDepth = 42;
    [Serialized] private int _menuCameraDepth = 42;

    private readonly Dictionary<ScreenLootItemType, List<UIScreenLoot>> _itemPools = new();
    private readonly Dictionary<ScreenLootItemType, List<UIScreenLoot>> _activeItemPools = new();
    private UIPanel? _lootLayer;
    private HeroPlaceServices? _heroPlace;
    private Camera? _mainCamera;
    private Vector3 _characterPosition;

    /// <summary>The camera that draws the flying loot; none while the scene has none.</summary>
    public Camera? ScreenLootCamera
    {
        get => _screenLootCamera;
        set => _screenLootCamera = value;
    }

    /// <summary>
    /// The hero's body centre on screen as of the end of the last frame: a viewport point (x, y 0 to 1 across the
    /// screen, through the drawn world's bend) with z the distance from the camera that shows him.
    /// </summary>
    public Vector3 CharacterPosition => _characterPosition;

    /// <summary>Hands in where the hero is found; the position stays where it was while none is handed in.</summary>
    public void Bind(HeroPlaceServices? heroPlace) => _heroPlace = heroPlace;

    /// <summary>The layer the loot lives under; its depth follows the game's state.</summary>
    public UIPanel LootLayer => _lootLayer ??= MakeLootLayer();

    /// <summary>The objects of a kind waiting in the pool.</summary>
    public int FreeCount(ScreenLootItemType type) => _itemPools.TryGetValue(type, out var free) ? free.Count : 0;

    /// <summary>The objects of a kind handed out.</summary>
    public int ActiveCount(ScreenLootItemType type) => _activeItemPools.TryGetValue(type, out var active) ? active.Count : 0;

    protected override void Awake()
    {
        base.Awake();
        if (IsAlive(SceneObject))
            Initalize();
    }

    /// <summary>Fills the pools: a line of coins and ten more, three essence, three chests, one gold bag and one whistle.</summary>
    public void Initalize()
    {
        if (_itemPools.Count > 0)
            return;
        PreparePool(ScreenLootItemType.Gold, CoinLineLength + 10);
        PreparePool(ScreenLootItemType.Essence, 3);
        PreparePool(ScreenLootItemType.Chest, 3);
        PreparePool(ScreenLootItemType.GoldBag, 1);
        PreparePool(ScreenLootItemType.Whistle, 1);
        SetCameraToMenuState();
    }

    /// <summary>
    /// Shows or hides the flying loot, as while something pauses the run over it: the loot layer and the loot camera,
    /// where the scene sets one, go on or off together. Flights keep their places meanwhile.
    /// </summary>
    public void SetScreenLootCameraEnabled(bool enabled)
    {
        LootLayer.SceneObject.SetActive(enabled);
        if (_screenLootCamera != null)
            _screenLootCamera.Enabled = enabled;
    }

    /// <summary>Whether the flying loot shows (the loot layer is on).</summary>
    public bool LootShown => LootLayer.SceneObject.ActiveSelf;

    public void SetCameraToIngameState() => SetDepth(_ingameCameraDepth);

    public void SetCameraToBankingState() => SetDepth(_ingameBankingCameraDepth);

    public void SetCameraToMenuState() => SetDepth(_menuCameraDepth);

    /// <summary>New free and active lists for the kind, replacing any, and that many new objects in the free one.</summary>
    public void PreparePool(ScreenLootItemType type, int amount)
    {
        var free = new List<UIScreenLoot>(amount);
        _itemPools[type] = free;
        _activeItemPools[type] = new List<UIScreenLoot>(amount);
        for (var i = 0; i < amount; i++)
            free.Add(GetNewInstance(type));
    }

    /// <summary>A new inactive object of the kind under the loot layer, from its template (a drawn icon without one).</summary>
    public UIScreenLoot GetNewInstance(ScreenLootItemType type)
    {
        var template = type switch
        {
            ScreenLootItemType.Gold => _coinLootPrefab,
            ScreenLootItemType.Essence => _essenceLootPrefab,
            ScreenLootItemType.Chest => _chestLootPrefab,
            ScreenLootItemType.GoldBag => _goldBagPrefab,
            _ => _whistlePrefab,
        };
        var made = template != null ? Instantiate(template.SceneObject, LootLayer.Transform).GetComponent<UIScreenLoot>()! : MakeLoot(type);
        made.SceneObject.SetActive(false);
        return made;
    }

    /// <summary>A free object of the kind (a new one when none is free), active and counted as handed out.</summary>
    public ScreenLootPackage GetInstance(ScreenLootItemType type)
    {
        if (!_itemPools.ContainsKey(type))
            PreparePool(type, 0);
        var free = _itemPools[type];
        UIScreenLoot loot;
        if (free.Count > 0)
        {
            loot = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            loot = GetNewInstance(type);
        }
        _activeItemPools[type].Add(loot);
        loot.SceneObject.SetActive(true);
        return new ScreenLootPackage(type, loot);
    }

    /// <summary>Puts a handed-out object straight, hides it and frees it; a package without one is ignored.</summary>
    public void ReleaseInstance(ScreenLootPackage package)
    {
        if (package.Instance is not { } loot)
            return;
        loot.Cleanup();
        loot.SceneObject.SetActive(false);
        // Found by reference: a list's own Remove asks the type's default comparer, which the first release of a run
        // (a coin bag's burst landing) would make in a steady frame.
        if (_activeItemPools.TryGetValue(package.ItemType, out var active))
        {
            for (var i = active.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(active[i], loot))
                {
                    active.RemoveAt(i);
                    break;
                }
            }
        }
        if (!_itemPools.TryGetValue(package.ItemType, out var free))
            _itemPools[package.ItemType] = free = new List<UIScreenLoot>();
        free.Add(loot);
    }

    /// <summary>Gives back every handed-out object of every kind.</summary>
    public void ReleaseAllInstances()
    {
        ReleaseAllInstances(ScreenLootItemType.Gold);
        ReleaseAllInstances(ScreenLootItemType.GoldBag);
        ReleaseAllInstances(ScreenLootItemType.Essence);
        ReleaseAllInstances(ScreenLootItemType.Chest);
        ReleaseAllInstances(ScreenLootItemType.Whistle);
    }

    public void ReleaseAllInstances(ScreenLootItemType type)
    {
        if (!_activeItemPools.TryGetValue(type, out var active))
            return;
        var free = _itemPools[type];
        foreach (var loot in active)
        {
            loot.Cleanup();
            loot.SceneObject.SetActive(false);
            free.Add(loot);
        }
        active.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(DoTrackCharacter());
    }

    // After the cameras have moved and the frame is drawn, so the place is the one the player saw.
    private IEnumerator DoTrackCharacter()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            TrackCharacter();
        }
    }

    /// <summary>
    /// Takes the hero's place on screen from the camera that shows him: the portal camera once a portal transition
    /// has taken him through while it still draws, otherwise the main camera.
    /// </summary>
    public void TrackCharacter()
    {
        if (_heroPlace?.HeroBodyCenter() is not { } body)
            return;
        if (_mainCamera == null || !IsAlive(_mainCamera))
            _mainCamera = Camera.Main;
        var camera = _mainCamera;
        var world = _heroPlace.CurrentWorld();
        if (_heroPlace.PortalTransition() is { HasTransitioned: true, PortalCamera: { Enabled: true, Camera: { } portalCamera } } portal)
        {
            camera = portalCamera;
            world = portal.TargetWorld ?? world;
        }
        if (camera == null)
            return;
        var viewport = camera.WorldToViewportPoint(body);
        var bent = world != null ? world.BendWorldToViewPortPoint(camera, body) : new Vector2(viewport.X, viewport.Y);
        _characterPosition = new Vector3(bent, viewport.Z);
    }

    private void SetDepth(int depth)
    {
        LootLayer.depth = depth;
        if (_screenLootCamera != null)
            _screenLootCamera.Depth = depth;
    }

    private UIPanel MakeLootLayer()
    {
        var layer = UIFaceParts.Child("ScreenLoot", Transform, Vector3.Zero);
        return layer.AddComponent<UIPanel>();
    }

    private UIScreenLoot MakeLoot(ScreenLootItemType type)
    {
        var (sprite, color) = type switch
        {
            ScreenLootItemType.Gold => ("icon_coin", CoinColor),
            ScreenLootItemType.Essence => ("icon_star", EssenceColor),
            ScreenLootItemType.GoldBag => ("icon_coin", CoinColor),
            ScreenLootItemType.Whistle => ("abilityIcon_petWhistle", Color.White),
            _ => ("icon_star", Color.White),
        };
        // The currencies' own icons are the item drawing table's, where the scene has one beside the pool.
        if (CurrencyOf(type) is { } currency && SceneObject.GetComponent<ItemDrawingHelper>() is { } drawing)
        {
            sprite = drawing.GetCurrencySpriteName(currency);
            if (currency != CurrencyType.Gold)
                color = Color.White;
        }
        var root = UIFaceParts.Child(type + "Loot", LootLayer.Transform, Vector3.Zero);
        UIFaceParts.Sprite(root.Transform, "Icon", sprite, Vector3.Zero, 44, 44, 1, color);
        return root.AddComponent<UIScreenLoot>();
    }

    private static CurrencyType? CurrencyOf(ScreenLootItemType type) => type switch
    {
        ScreenLootItemType.Gold or ScreenLootItemType.GoldBag => CurrencyType.Gold,
        ScreenLootItemType.Essence => CurrencyType.Essence,
        ScreenLootItemType.Whistle => CurrencyType.PetSummonToken,
        _ => null,
    };
}
