using System.Collections;

/// <summary>
/// The earn loot pane of the goals screen: one tile per reward link (the social network page and the store page),
/// each line naming its link, its reward and whether it can still be earned. The action earns the first link whose
/// reward is still available, and once all are earned visits the first link again.
/// </summary>
public sealed class UIEarnLootPane : IUIGoalsScreenPane
{
    public const string SocialRewardId = "facebook";
    public const string StoreRewardId = "googleplay";
    public const string SocialPageUrl = "https://social.mirk.example/mirk";
    public const string SocialPageId = "mirkgame";
    public const string StorePageUrl = "https://store.mirk.example/mirk";

    private readonly ShopServices _services;
    private readonly List<string> _lines = new();
    private readonly UIEarnLootTile[] _tiles;
    private int _shownState = -1;

    /// <param name="openUrl">Asks the platform to open a link.</param>
    /// <param name="realtime">Seconds since start-up, unscaled.</param>
    public UIEarnLootPane(ShopServices services, Action<string> openUrl, Func<float> realtime)
    {
        _services = services;
        _tiles =
        [
            new UIEarnLootFBTile(services, SocialRewardId, SocialPageUrl, SocialPageId, openUrl, realtime),
            new UIEarnLootTile(services, StoreRewardId, StorePageUrl, openUrl, realtime),
        ];
    }

    public IReadOnlyList<UIEarnLootTile> Tiles => _tiles;

    public string Title => _services.Text("earnLootScreen_title", "EARN LOOT");

    public string OpenCaption => Title;

    public IReadOnlyList<string> Lines => _lines;

    public string ActionCaption { get; private set; } = "";

    public void Attach(Action<IEnumerator> startRoutine)
    {
        foreach (var tile in _tiles)
            tile.StartRoutine = startRoutine;
    }

    public void OnShow()
    {
        foreach (var tile in _tiles)
            tile.Refresh();
        Build();
    }

    /// <summary>Earns the first link still paying (its button locks while the link opens), else visits the first link.</summary>
    public void Act()
    {
        var earnable = Array.Find(_tiles, t => t.IsRewardAvailable && !t.EarnLocked);
        if (earnable != null)
            earnable.HandleOnLootEarnedButtonPressed();
        else if (Array.TrueForAll(_tiles, t => !t.IsRewardAvailable))
            _tiles[0].HandleOnVisitButtonPressed();
        Build();
    }

    /// <summary>A link's wait ended or its reward was given since the lines were built: they are built again.</summary>
    public bool Tick()
    {
        if (TilesState() == _shownState)
            return false;
        Build();
        return true;
    }

    // Each tile's two flags that the lines show.
    private int TilesState()
    {
        var state = 0;
        for (var i = 0; i < _tiles.Length; i++)
            state |= ((_tiles[i].IsRewardAvailable ? 1 : 0) | (_tiles[i].EarnLocked ? 2 : 0)) << (2 * i);
        return state;
    }

    /// <summary>Passes the application's pause and resume to the tiles, which count it as the player having left for the link.</summary>
    public void OnApplicationPause(bool paused)
    {
        foreach (var tile in _tiles)
            tile.OnApplicationPause(paused);
    }

    private void Build()
    {
        _shownState = TilesState();
        _lines.Clear();
        var texts = _services.Translation;
        foreach (var tile in _tiles)
        {
            var heading = _services.Text("earnLoot_heading_" + tile.RewardId, tile.RewardId.ToUpperInvariant());
            var state = tile.IsRewardAvailable
                ? tile.EarnLocked ? _services.Text("earnLoot_waiting", "OPENING...") : _services.Text("earnLoot_earn", "EARN")
                : _services.Text("earnLoot_rewarded", "REWARDED");
            _lines.Add(texts.FollowedBy(texts.FollowedBy(heading, "   ", tile.RewardAmountText), "   ", state));
        }
        var next = Array.Find(_tiles, t => t.IsRewardAvailable && !t.EarnLocked);
        ActionCaption = next != null ? texts.FollowedBy(_services.Text("earnLoot_earn", "EARN"), " ", _services.Text("earnLoot_heading_" + next.RewardId, next.RewardId.ToUpperInvariant()))
            : Array.TrueForAll(_tiles, t => !t.IsRewardAvailable) ? _services.Text("earnLoot_visit", "VISIT")
            : "";
        EngineLog.Log("Earn loot: " + string.Join(" | ", _lines));
    }
}
