// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// The next friend to beat, at the top of the run: the friend's portrait (a default picture without one), name and
/// high score. The friend is the one with the lowest high score above the run's score; when the run's score passes
/// it the panel slides out to the right and the next friend slides in from the left, and after the last one it stays
/// away. The friends are those the backend last sent, read as the countdown is prepared (on each show and reset).
/// </summary>
public class UIFriendScoreCountdown : UIIngameElement
{
    public const int USER_IMAGE_SIZE = 75;
    private const float SlideTime = 0.3f;
    private const float SlideOut = 50f;
    private const float SlideIn = 100f;

    [Serialized] private UIWidget? contentWidget;
    [Serialized] private UISprite? defaultProfileImage;
    [Serialized] private UITexture? profileImage;
    [Serialized] private UITickingCounter? scoreText;
    [Serialized] private UISprite? background;
    [Serialized] private UILabel? _nameLabel;
    [Serialized] private UILabel? _scoreLabel;

    private bool _isActive;
    private int _currentIndex;
    private ScoreManager? _scoreManager;
    private int _cachedFriendIndex = -1;
    private Texture? _cachedTexture;
    private FriendToBeat? _cachedFriend;
    // The friends by high score, lowest first, taken as the countdown is prepared.
    private readonly List<FriendToBeat> _friends = new(16);
    private Action<int>? _scoreChanged;
    private Routine? _changing;
    private int _shownScore = int.MinValue;
    private bool _digitsMade;

    /// <summary>Whether a friend is shown.</summary>
    public bool IsActive => _isActive;

    /// <summary>The friend shown now; none when every friend is beaten or there are none.</summary>
    public FriendToBeat? CurrentFriend => _cachedFriend;

    public UIWidget Content => contentWidget!;

    public UILabel NameLabel => _nameLabel!;

    public UILabel ScoreLabel => _scoreLabel!;

    public UISprite DefaultProfileImage => defaultProfileImage!;

    public UITexture ProfileImage => profileImage!;

    public override void Initialize()
    {
        base.Initialize();
        _scoreManager = Services.Score;
    }

    public override void EnableElement()
    {
        base.EnableElement();
        if (_scoreManager != null)
            _scoreManager.OnScoreChanged += _scoreChanged ??= HandleOnScoreChanged;
        PrepareCountdown();
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_scoreManager != null && _scoreChanged != null)
            _scoreManager.OnScoreChanged -= _scoreChanged;
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        StopAllRoutines();
        _changing = null;
        PrepareCountdown();
    }

    public void SetActive(bool active)
    {
        _isActive = active;
        contentWidget!.SceneObject.SetActive(active);
    }

    public void SetProfileImage(Texture? texture)
    {
        defaultProfileImage!.enabled = texture == null;
        profileImage!.enabled = texture != null;
        profileImage.mainTexture = texture;
    }

    /// <summary>Moves on to the next friend once the run's score has passed the one shown.</summary>
    public void HandleOnScoreChanged(int addedScore)
    {
        if (_cachedFriend == null || _scoreManager == null || _scoreManager.Score <= _cachedFriend.HighScore || _changing != null)
            return;
        FindNextFriendToBeat(_scoreManager.Score);
        _changing = StartRoutine(ChangeFriend());
    }

    /// <summary>The friend with the lowest high score above <paramref name="score"/> becomes the one shown; none past the last.</summary>
    public void FindNextFriendToBeat(int score)
    {
        while (_currentIndex < _friends.Count && _friends[_currentIndex].HighScore <= score)
            _currentIndex++;
        if (_currentIndex >= _friends.Count)
        {
            _isActive = false;
            _cachedFriend = null;
            _cachedFriendIndex = -1;
            return;
        }
        _isActive = true;
        _cachedFriendIndex = _currentIndex;
        _cachedFriend = _friends[_currentIndex];
        GetProfileImage(_currentIndex, SetCachedImage);
    }

    /// <summary>The score shown goes back to the friend's high score at once.</summary>
    public void ResetScore()
    {
        scoreText!.SetIntTarget(_cachedFriend?.HighScore ?? 0, true);
        ShowScore();
    }

    /// <summary>
    /// The portrait of the friend at <paramref name="index"/>: the one the friend already has, or none (the default
    /// picture); the desktop has no picture service to fetch one of <see cref="USER_IMAGE_SIZE"/> pixels from.
    /// </summary>
    public void GetProfileImage(int index, Action<int, Texture?> done) =>
        done(index, index >= 0 && index < _friends.Count ? _friends[index].Portrait : null);

    private void SetCachedImage(int index, Texture? texture)
    {
        if (index != _cachedFriendIndex)
            return;
        _cachedTexture = texture;
    }

    // Drops the cached friend and picture (a picture of our own making would be destroyed; the friend's own is kept)
    // and shows the first friend above the run's score.
    private void PrepareCountdown()
    {
        _cachedTexture = null;
        _cachedFriend = null;
        _currentIndex = 0;
        _cachedFriendIndex = -1;
        _friends.Clear();
        foreach (var friend in Services.Friends())
            _friends.Add(friend);
        _friends.Sort(static (a, b) => a.HighScore.CompareTo(b.HighScore));
        FindNextFriendToBeat(_scoreManager?.Score ?? 0);
        contentWidget!.Transform.LocalPosition = Vector3.Zero;
        contentWidget.alpha = 1f;
        ShowFriend();
        SetActive(_isActive);
    }

    private void ShowFriend()
    {
        if (_cachedFriend == null)
            return;
        _nameLabel!.text = _cachedFriend.Name.Replace('|', ' ');
        SetProfileImage(_cachedTexture);
        ResetScore();
    }

    private void ShowScore()
    {
        int value = (int)MathF.Floor(scoreText!.CurrentValue);
        if (value == _shownScore)
            return;
        _shownScore = value;
        _scoreLabel!.text = HudNumbers.Of(value);
    }

    protected override void LateUpdate()
    {
        if (!_digitsMade)
        {
            _digitsMade = true;
            HudWidgets.PrepareDigits(_scoreLabel!, 8);
        }
        ShowScore();
    }

    // The panel slides out to the right fading; with a next friend it comes back from the left showing that friend.
    private IEnumerator ChangeFriend()
    {
        var content = contentWidget!;
        float elapsed = 0f;
        float t = 0f;
        while (t < 1f)
        {
            elapsed += Time.DeltaTime;
            t = Mathx.Clamp01(elapsed / SlideTime);
            content.Transform.LocalPosition = new Vector3(SlideOut * t, 0f, 0f);
            content.alpha = 1f - t;
            yield return null;
        }
        if (!_isActive)
        {
            SetActive(false);
            _changing = null;
            yield break;
        }
        ShowFriend();
        content.Transform.LocalPosition = new Vector3(-SlideIn, 0f, 0f);
        content.alpha = 1f;
        elapsed = 0f;
        t = 0f;
        while (t < 1f)
        {
            elapsed += Time.DeltaTime;
            t = Mathx.Clamp01(elapsed / SlideTime);
            content.Transform.LocalPosition = new Vector3(-SlideIn * (1f - t), 0f, 0f);
            yield return null;
        }
        _changing = null;
        // A score that passed this friend too while the panel moved brings the next.
        HandleOnScoreChanged(0);
    }

    protected override void Build()
    {
        if (contentWidget == null)
        {
            contentWidget = HudWidgets.Child(SceneObject, "Content", Vector3.Zero).AddComponent<UIWidget>();
            contentWidget.SetSize(240, 56);
        }
        var content = contentWidget.SceneObject;
        if (background == null)
        {
            background = HudWidgets.Sprite(content, "Background", "panel", new Vector3(50f, 0f, 0f), 230, 60, 8);
            background.type = UISpriteType.Sliced;
            background.color = new Color(0.1f, 0.08f, 0.18f, 0.7f);
        }
        defaultProfileImage ??= HudWidgets.Sprite(content, "DefaultProfileImage", "kpi_run", new Vector3(-40f, 0f, 0f), 48, 48, 10);
        if (profileImage == null)
        {
            profileImage = HudWidgets.Child(content, "ProfileImage", new Vector3(-40f, 0f, 0f)).AddComponent<UITexture>();
            profileImage.SetSize(48, 48);
            profileImage.depth = 10;
            profileImage.enabled = false;
        }
        _nameLabel ??= HudWidgets.LeftLabel(content, "Name", new Vector3(-8f, 12f, 0f), 160, 24, 18, 11);
        _scoreLabel ??= HudWidgets.LeftLabel(content, "Score", new Vector3(-8f, -12f, 0f), 160, 26, 22, 11);
        scoreText ??= SceneObject.AddComponent<UITickingCounter>();
        contentWidget.SceneObject.SetActive(false);
    }
}
