using MetaItems;

public enum CarrouselScrollDirection
{
    Left = 1,
    Right = -1,
}

/// <summary>
/// The front page's offer carousel: one offer at a time on a plateau, sliding to the next every few seconds or on
/// a swipe, with a row of spots that marks the offer shown. Two plateaus take turns: the shown one leaves while the
/// next slides in by one offset. Package offers stay only when they are gear packs or the starter pack of the
/// purchase catalogue; offers whose features are locked are left out.
/// </summary>
public sealed class UIOfferCarrousel
{
    private readonly GameState _state;
    private readonly List<ShopItem> _shopItems = new();
    private readonly List<ShopItem> _shownShopItems = new();
    private readonly List<UIOfferCarrouselSpot> _spotSprites = new();
    private UIOfferCarrouselPlateau _shownPlateau;
    private UIOfferCarrouselPlateau _nextPlateau;
    private CarrouselScrollDirection _scrollDirection = CarrouselScrollDirection.Left;
    private int _lastIndex;
    private int _currentIndex;
    private float _time;
    private bool _scrolling;

    /// <summary>
    /// Makes the two plateaus under <paramref name="parent"/> (a stage of their own without one), as copies of the
    /// template or, without one, plateaus that make their own parts. The armor, weapon and pet views show their
    /// items through <paramref name="heroServices"/> (the bare services, showing pictures, without any), the chest
    /// view its box through <paramref name="boxModels"/>.
    /// </summary>
    public UIOfferCarrousel(GameState state, Translation translation, HeroScreenServices? heroServices = null, GachaBoxFactory? boxModels = null,
        Transform? parent = null, UIOfferCarrouselPlateau? plateauTemplate = null)
    {
        _state = state;
        heroServices ??= new HeroScreenServices(state, translation);
        boxModels ??= new GachaBoxFactory();
        _shownPlateau = MakePlateau(parent, plateauTemplate);
        _nextPlateau = MakePlateau(parent, plateauTemplate);
        foreach (var plateau in new[] { _shownPlateau, _nextPlateau })
        {
            plateau.Initalize(state, translation, heroServices, boxModels);
            plateau.OnGoToStarterPack += ForwardStarterPack;
            plateau.OnGoToItem += ForwardItem;
        }
    }

    private static UIOfferCarrouselPlateau MakePlateau(Transform? parent, UIOfferCarrouselPlateau? template)
    {
        if (template != null)
        {
            var copy = EngineObject.Instantiate(template, parent);
            copy.SceneObject.Name = "Plateau";
            copy.SceneObject.SetActive(true);
            return copy;
        }
        var made = new SceneObject("Plateau");
        if (parent != null)
        {
            made.Layer = parent.SceneObject.Layer;
            made.Transform.SetParent(parent, false);
        }
        return made.AddComponent<UIOfferCarrouselPlateau>();
    }

    /// <summary>Lets the plateaus' models go and removes the plateaus.</summary>
    public void Dispose()
    {
        CleanupContent();
        EngineObject.Destroy(_shownPlateau.SceneObject);
        EngineObject.Destroy(_nextPlateau.SceneObject);
    }

    public bool AnimateSpotTransition { get; set; }
    public float FirstScrollDelay { get; set; } = 0.15f;
    public float ScrollDelay { get; set; } = 2f;
    public float ScrollTime { get; set; } = 0.6f;
    public float ScrollOffset { get; set; } = 200f;
    public Func<float, float> ScrollCurve { get; set; } = t => t;
    public CarrouselScrollDirection StandardScrollDirection { get; set; } = CarrouselScrollDirection.Left;

    public event Action? OnGoToStarterPack;

    public event Action<ShopItem>? OnGoToItem;

    public int ShownItems => _shownShopItems.Count;

    public bool CanScroll => ShownItems > 1;

    public bool Scrolling => _scrolling;

    public int CurrentIndex => _currentIndex;

    public IReadOnlyList<ShopItem> ShownShopItems => _shownShopItems;

    public UIOfferCarrouselPlateau ShownPlateau => _shownPlateau;

    public UIOfferCarrouselPlateau NextPlateau => _nextPlateau;

    public IReadOnlyList<UIOfferCarrouselSpot> Spots => _spotSprites;

    /// <summary>Keeps the valid offers and, when any is shown, starts over on the first.</summary>
    public void PrepareCarrousel(List<ShopItem> shopItems)
    {
        _shopItems.Clear();
        _shopItems.AddRange(shopItems);
        for (int i = _shopItems.Count - 1; i >= 0; i--)
        {
            var item = _shopItems[i];
            if (item.Item.ItemType == ItemType.Package && !IsGearPackage(item) && !IsStarterPack(item))
                _shopItems.RemoveAt(i);
        }
        _shownShopItems.Clear();
        _shownShopItems.AddRange(ValidItems());
        if (_shownShopItems.Count > 0)
            ResetCarrousel();
    }

    /// <summary>Same number of valid offers: the plateaus refresh; a different number: the list is replaced and reset.</summary>
    public void RefreshCarrousel()
    {
        var valid = ValidItems();
        if (valid.Count == _shownShopItems.Count)
        {
            _shownPlateau.RefreshPlateau();
            _nextPlateau.RefreshPlateau();
            return;
        }
        _shownShopItems.Clear();
        _shownShopItems.AddRange(valid);
        if (_shownShopItems.Count > 0)
            ResetCarrousel();
    }

    public void UpdateCarrousel(float deltaTime)
    {
        if (!CanScroll)
            return;
        _time += deltaTime;
        if (_scrolling)
        {
            SetPositions(Math.Clamp(_time / ScrollTime, 0f, 1f));
            if (_time >= ScrollTime)
            {
                _time = 0f;
                _scrolling = false;
                _scrollDirection = StandardScrollDirection;
                (_shownPlateau, _nextPlateau) = (_nextPlateau, _shownPlateau);
            }
        }
        else if (_time >= ScrollDelay)
        {
            StepIndex((int)_scrollDirection);
            PrepareScroll();
            SetPositions(0f);
            _time = 0f;
            _scrolling = true;
        }
    }

    /// <summary>A swipe: ignored during a scroll, else the scroll starts at the next update.</summary>
    public void Scroll(CarrouselScrollDirection direction)
    {
        if (_scrolling)
            return;
        _scrollDirection = direction;
        _time = ScrollDelay;
    }

    public void CleanupContent()
    {
        _shownPlateau.CleanupPlateau();
        _nextPlateau.CleanupPlateau();
    }

    /// <summary>The shown plateau's go-to button; a scroll in progress swallows it.</summary>
    public void PressGoTo() => _shownPlateau.HandleOnGoToClicked();

    private void ForwardStarterPack()
    {
        if (!_scrolling)
            OnGoToStarterPack?.Invoke();
    }

    private void ForwardItem(ShopItem item)
    {
        if (!_scrolling)
            OnGoToItem?.Invoke(item);
    }

    private List<ShopItem> ValidItems()
    {
        var valid = new List<ShopItem>();
        foreach (var item in _shopItems)
        {
            if (_state.Features.IsUnlocked(item.Item))
                valid.Add(item);
        }
        valid.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        return valid;
    }

    private void ResetCarrousel()
    {
        _currentIndex = 0;
        _lastIndex = 0;
        _spotSprites.Clear();
        for (int i = 0; i < _shownShopItems.Count; i++)
            _spotSprites.Add(new UIOfferCarrouselSpot());
        BuildPlateau(_shownPlateau, _shownShopItems[0]);
        _nextPlateau.CleanupPlateau();
        SetPositions(0f);
        _spotSprites[0].UpdateFill(1f);
        _time = ScrollDelay - FirstScrollDelay;
        _scrolling = false;
        _scrollDirection = StandardScrollDirection;
    }

    private void StepIndex(int direction)
    {
        _lastIndex = _currentIndex;
        _currentIndex += direction;
        if (_currentIndex >= _shownShopItems.Count)
            _currentIndex = 0;
        else if (_currentIndex < 0)
            _currentIndex = _shownShopItems.Count - 1;
    }

    private void PrepareScroll()
    {
        BuildPlateau(_nextPlateau, _shownShopItems[_currentIndex]);
        _nextPlateau.X = ScrollOffset * (int)_scrollDirection;
        if (AnimateSpotTransition)
        {
            _spotSprites[_lastIndex].PrepareMove(false, _scrollDirection);
            _spotSprites[_currentIndex].PrepareMove(true, _scrollDirection);
        }
        else
        {
            _spotSprites[_lastIndex].UpdateFill(0f);
            _spotSprites[_currentIndex].UpdateFill(1f);
        }
    }

    private void SetPositions(float t)
    {
        float c = ScrollCurve(t);
        int d = (int)_scrollDirection;
        _shownPlateau.X = -c * ScrollOffset * d;
        _nextPlateau.X = (1f - c) * ScrollOffset * d;
        if (AnimateSpotTransition && _scrolling && _lastIndex != _currentIndex)
        {
            _spotSprites[_lastIndex].UpdateFill(1f - c);
            _spotSprites[_currentIndex].UpdateFill(c);
        }
    }

    private void BuildPlateau(UIOfferCarrouselPlateau plateau, ShopItem item)
    {
        if (IsStarterPack(item))
            plateau.BuildStarterPack(item);
        else
            plateau.BuildSingleItem(item);
    }

    /// <summary>The purchase catalogue's "special" category holds a product granting this package.</summary>
    public bool IsStarterPack(ShopItem item)
    {
        if (item.Item.ItemType != ItemType.Package)
            return false;
        foreach (var iap in _state.GameData.IAPGameData.GetIAPForCategory("special"))
        {
            if (iap.Item.ItemID == item.Item.ItemID)
                return true;
        }
        return false;
    }

    /// <summary>A package with at least one weapon and one armor piece of an armor set.</summary>
    public bool IsGearPackage(ShopItem item)
    {
        if (_state.GameData.PackagesGameData.GetPackage(item.Item.ItemID ?? "") is not { } package)
            return false;
        bool weapon = false, setArmor = false;
        foreach (var entry in package.Data)
        {
            if (entry.Item.ItemType != ItemType.Gear || _state.GameData.GearGameData.GetItem(entry.Item.ItemID ?? "") is not { } gear)
                continue;
            if (gear.Type == GearType.Weapon)
                weapon = true;
            else if (gear.SetDataOrNull != null)
                setArmor = true;
        }
        return weapon && setArmor;
    }
}
