using System.Numerics;

/// <summary>
/// The goals screen's achievements tab (tab 3): every achievement as a tile in a recycling list, closest to its next
/// star first. Each tile claims its own waiting star; a claim that moves the achievement in the order slides its tile
/// out sideways and back in at its new row while the others glide to theirs. The screen's action button still claims
/// the first star waiting. While the tab shows, the screen's tab buttons are hidden and back returns to the front page.
/// </summary>
public class UIAchievementsTab : UIGoalsTab
{
    /// <summary>The interstitial placement the tab asks for as it shows.</summary>
    public const string InterstitialPlacement = "game_sd";

    /// <summary>The rows in view, and the first row's middle: the rows in view stand centred on the screen's panel.</summary>
    public const int VisibleRows = 6;
    public const float ListTop = UIGoalsScreen.PanelCentreY + UIAchievementTile.Height * (VisibleRows - 1) * 0.5f;

    private readonly float _tileHeight = UIAchievementTile.Height;
    private List<UIAchievementsData.UIAchievement> _achievements = new();
    private readonly Dictionary<string, UIRecycleScrollingDynamicSortSlot> _slots = new();
    private UIRecycleScrolling? _recycleScrolling;
    private UIScrollView? _scrollView;
    private UIScrollBar? _scrollBar;
    private Transform? _tileRoot;

    /// <summary>The scroll bar's width and its gap from the tiles' right edge, in interface units.</summary>
    private const int ScrollBarWidth = 12;
    private const float ScrollBarGap = 14f;

    public override string Title => Goals.Text("achievementScreen_title", "ACHIEVEMENTS");

    public override bool ShowsTabButtons => false;

    public override bool ShowsLines => false;

    /// <summary>The achievements in display order.</summary>
    public IReadOnlyList<UIAchievementsData.UIAchievement> Achievements => _achievements;

    /// <summary>The list's slot of an achievement, by its identifier.</summary>
    public IReadOnlyDictionary<string, UIRecycleScrollingDynamicSortSlot> Slots => _slots;

    /// <summary>The view the list scrolls in.</summary>
    public UIScrollView? ScrollView => _scrollView;

    /// <summary>The list's vertical scroll bar: its handle is the view's share of the list and follows the scrolling.</summary>
    public UIScrollBar? ScrollBar => _scrollBar;

    /// <summary>The tiles now filling a slot.</summary>
    public IEnumerable<UIAchievementTile> Tiles()
    {
        foreach (var slot in _slots.Values)
        {
            if (slot.GetComponent<UIRecycleScrollingSlot>()?.Child?.SceneObject.GetComponent<UIAchievementTile>() is { } tile)
                yield return tile;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        var goals = Goals;
        var data = goals.Data;
        var list = UIFaceParts.Child("AchievementList", Transform, Vector3.Zero);
        var panel = list.AddComponent<UIPanel>();
        panel.depth = (list.Transform.Parent?.SceneObject.GetComponentInParent<UIPanel>(true)?.depth ?? 0) + 1;
        panel.clipping = UIClipping.Clip;
        var visibleHeight = _tileHeight * VisibleRows;
        var centreY = ListTop + _tileHeight * 0.5f - visibleHeight * 0.5f;
        panel.clipRegion = new Vector4(0f, centreY, UIAchievementTile.Width + 20f, visibleHeight);
        _scrollView = list.AddComponent<UIScrollView>();
        // Behind the tiles, outside the moving list: catches the drags that scroll it.
        var backdrop = UIFaceParts.Sprite(Transform, "AchievementListDrag", "white", new Vector3(0f, centreY, 0f), UIAchievementTile.Width, (int)visibleHeight, 0, new Color(0f, 0f, 0f, 0f));
        backdrop.SceneObject.AddComponent<BoxCollider>();
        backdrop.autoSizeCollider = true;
        backdrop.ResizeCollider();
        backdrop.SceneObject.AddComponent<UIScrollForwarder>().scrollView = _scrollView;
        // The safe zone stays with the clip while the tiles move under it: a tile is filled a row before it shows.
        var zone = UIFaceParts.Child("SafeZone", Transform, new Vector3(0f, centreY, 0f)).AddComponent<UIWidget>();
        zone.SetSize(UIAchievementTile.Width, (int)(visibleHeight + 2f * _tileHeight));
        _tileRoot = UIFaceParts.Child("Tiles", list.Transform, new Vector3(0f, ListTop, 0f)).Transform;
        _scrollBar = MakeScrollBar(centreY, visibleHeight);
        _scrollView.verticalBar = _scrollBar;

        _recycleScrolling = list.AddComponent<UIRecycleScrolling>();
        _recycleScrolling.ScrollView = _scrollView;
        // The pane comes into view over frames after it is readied out of sight: the list checks its rows every frame.
        _recycleScrolling.ForceUpdateEachFrame = true;
        _recycleScrolling.SafeZoneWidget = zone;
        _recycleScrolling.RecycleScrollSlotRoot = _tileRoot;
        _recycleScrolling.InstantiateChild += () =>
        {
            var tile = UIAchievementTile.Create(list.Transform, data.Translation, data.GameState.GameData.CurrenciesGameData, Claim,
                Goals.Controller?.GetComponent<ItemDrawingHelper>());
            tile.OnStarClaimed += HandleOnStarClaimed;
            return tile.Transform;
        };
        _recycleScrolling.InitializeChild += (child, identifier) =>
        {
            var achievement = _achievements.Find(a => a.AchievementID == identifier);
            if (achievement != null)
                child.SceneObject.GetComponent<UIAchievementTile>()?.BuildTile(achievement);
        };

        _achievements = data.AchievementsData.GetAchievements();
        _achievements.Sort(UIAchievementsData.AchievementComparer.Default);
        for (var i = 0; i < _achievements.Count; i++)
        {
            var slot = UIRecycleScrolling.GetRecycleScrollingSlot();
            slot.Identifier = _achievements[i].AchievementID;
            slot.Transform.SetParent(_tileRoot, false);
            slot.SceneObject.Layer = list.Layer;
            slot.Transform.LocalPosition = new Vector3(0f, -i * _tileHeight, 0f);
            _slots[slot.Identifier] = slot.SceneObject.AddComponent<UIRecycleScrollingDynamicSortSlot>();
        }
        _recycleScrolling.FindSlots();
        // The whole list's size for the scroll view's bounds: the empty slots draw nothing.
        var size = UIFaceParts.Child("Size", list.Transform, new Vector3(0f, ListTop + _tileHeight * 0.5f, 0f)).AddComponent<UIWidget>();
        size.pivot = UIPivot.Top;
        size.SetSize(100, (int)(MathF.Max(_tileHeight * _achievements.Count, visibleHeight) + 10f));
        // The list starts at its first row, the bars at once in step with it.
        _scrollView.ResetPosition();
        _scrollView.UpdateBars(true);
    }

    // Beside the list, outside its clip: a dark track with a light handle; pressing or dragging on the track
    // scrolls the list there.
    private UIScrollBar MakeScrollBar(float centreY, float visibleHeight)
    {
        var x = UIAchievementTile.Width * 0.5f + ScrollBarGap;
        // As tall as the plates in view, inside the panel with them.
        var height = (int)visibleHeight - (UIAchievementTile.Height - UIAchievementTile.PlateHeight);
        var track = UIFaceParts.Sprite(Transform, "AchievementScrollBar", "white", new Vector3(x, centreY, 0f), ScrollBarWidth, height, 1, new Color(0f, 0f, 0f, 0.35f));
        track.SceneObject.AddComponent<BoxCollider>();
        track.autoSizeCollider = true;
        track.ResizeCollider();
        var handle = UIFaceParts.Sprite(track.Transform, "Handle", "white", Vector3.Zero, ScrollBarWidth, height, 2, new Color(1f, 0.85f, 0.45f, 0.9f));
        var bar = track.SceneObject.AddComponent<UIScrollBar>();
        bar.fill = handle;
        bar.background = track;
        bar.fillDirection = UIProgressFill.TopToBottom;
        return bar;
    }

    /// <summary>Every showing puts the tiles in the order of the achievements' progress and fills them again.</summary>
    public override void OnPrepareTab()
    {
        base.OnPrepareTab();
        _achievements.Sort(UIAchievementsData.AchievementComparer.Default);
        for (var i = 0; i < _achievements.Count; i++)
        {
            if (!_slots.TryGetValue(_achievements[i].AchievementID, out var slot))
                continue;
            var position = slot.Transform.LocalPosition;
            slot.Transform.LocalPosition = new Vector3(position.X, -i * _tileHeight, position.Z);
            slot.targetVPosition = -i * _tileHeight;
        }
        _recycleScrolling?.UpdateSlots();
        _recycleScrolling?.RefreshChildren();
    }

    public override void OnShow()
    {
        Goals.Data.Ads?.ShowInterstitial(InterstitialPlacement);
        base.OnShow();
    }

    /// <summary>The screen's lines (the log's and the tests' view of the tab) and the claim of the first star waiting.</summary>
    public override void Build()
    {
        var goals = Goals;
        var translation = goals.Data.Translation;
        bool claimOffered = false;
        var shown = new List<UIAchievementsData.UIAchievement>(_achievements.Count == 0 ? goals.Data.AchievementsData.GetAchievements() : _achievements);
        shown.Sort(UIAchievementsData.AchievementComparer.Default);
        foreach (var achievement in shown)
        {
            var stars = new string('*', achievement.Achievement.Stars) + new string('-', achievement.Achievement.MaximumStars - achievement.Achievement.Stars);
            goals.AddLine(achievement.NameL10N(translation) + " [" + stars + "] "
                + (achievement.MaxClaimed ? goals.Text("achievementScreen_completed", "COMPLETED") : achievement.ProgressionStringL10N(translation)));
            if (!claimOffered && achievement.Achievement.CanClaimStar())
            {
                claimOffered = true;
                var a = achievement;
                goals.SetAction(translation.FollowedBy(goals.Text("achievementScreen_claim", "CLAIM"), " ", achievement.NameL10N(translation)), () => ClaimFromScreen(a));
            }
        }
    }

    // The screen's action button: the claim, then the claimed tile shown again and the list re-sorted.
    private void ClaimFromScreen(UIAchievementsData.UIAchievement achievement)
    {
        var claimed = achievement.Achievement.CanClaimStar();
        Goals.Claim(achievement);
        if (!claimed)
            return;
        _recycleScrolling?.RefreshChildren();
        HandleOnStarClaimed(achievement);
    }

    // A tile's claim button: the goals screen claims through the achievement manager and flies the currency.
    private bool Claim(UIAchievementsData.UIAchievement achievement)
    {
        var claimable = achievement.Achievement.CanClaimStar();
        Goals.Claim(achievement);
        return claimable;
    }

    /// <summary>A star was claimed: when the achievement moved in the order, every tile glides to its row and the claimed one slides out and back.</summary>
    public void HandleOnStarClaimed(UIAchievementsData.UIAchievement achievement)
    {
        var index = _achievements.FindIndex(a => a.AchievementID == achievement.AchievementID);
        _achievements.Sort(UIAchievementsData.AchievementComparer.Default);
        var now = _achievements.FindIndex(a => a.AchievementID == achievement.AchievementID);
        if (index == now)
            return;
        for (var i = 0; i < _achievements.Count; i++)
        {
            if (_slots.TryGetValue(_achievements[i].AchievementID, out var slot))
                slot.SetOrder(-i * _tileHeight);
        }
        if (_slots.TryGetValue(achievement.AchievementID, out var claimed))
            claimed.PullOut(-now * _tileHeight);
    }
}
