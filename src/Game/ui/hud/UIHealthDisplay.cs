// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// The hero's health as a centred row of hearts, one per allowed stumble (heart 0 on the right). A stumble empties
/// the rightmost filled heart; a stumble reset (each run's start, a revive) rebuilds the row if its length changed
/// and refills it from left to right; the max-health modifier rebuilds it at once.
/// </summary>
public class UIHealthDisplay : UIIngameElement
{
    [Serialized] private Transform? _heartParent;
    [Serialized] private UIHealthHeart? _healthHeartPrefab;

    private readonly List<UIHealthHeart> _heartPool = new(4);
    private readonly List<UIHealthHeart> _activeHearts = new(4);
    private StumbleState? _stumbleState;
    private AbilityModifiers? _modifiers;
    private int _maximumHealth;
    private float _originalYPos;

    public IReadOnlyList<UIHealthHeart> ActiveHearts => _activeHearts;

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        _stumbleState = Services.Stumbles();
        if (_stumbleState != null)
        {
            _stumbleState.OnStumble += HandleStumble;
            _stumbleState.OnStumbleKilled += HandleStumble;
            _stumbleState.OnStumbleRecovered += HandleRecovered;
            _stumbleState.OnStumbleReset += HandleStumbleReset;
        }
        _modifiers = Services.Modifiers();
        if (_modifiers != null)
            _modifiers.OnAbilityModifierChanged += HandleModifierChanged;
        _originalYPos = Transform.LocalPosition.Y;
        for (int i = 0; i < (_stumbleState?.MaximumStumbles ?? 0); i++)
            MakeHeart();
    }

    // The run's stumble reset may come before the HUD shows: an empty row is built as the display shows.
    public override void EnableElement()
    {
        base.EnableElement();
        if (_activeHearts.Count == 0)
            Refresh();
    }

    public override void ResetElement()
    {
        foreach (var heart in _activeHearts)
        {
            heart.Reset();
            heart.Transform.LocalPosition = Vector3.Zero;
        }
        _activeHearts.Clear();
    }

    /// <summary>Rebuilds the row when its length differs from the allowed stumbles.</summary>
    public void Refresh()
    {
        int max = _stumbleState?.MaximumStumbles ?? 0;
        _maximumHealth = max;
        if (_activeHearts.Count == max)
            return;
        ResetElement();
        // With no stumble allowed there is no heart to show or to space by.
        if (max <= 0)
            return;
        for (int index = 0; index < max; index++)
        {
            while (_heartPool.Count <= index)
                MakeHeart();
            var heart = _heartPool[index];
            heart.SceneObject.SetActive(true);
            _activeHearts.Add(heart);
            heart.SetIndex(index);
            heart.Transform.LocalPosition = new Vector3(-index * heart.PositioningWidth, 0f, 0f);
        }
        float k = max % 2 == 1 ? (int)(max * 0.5f) : (int)(max * 0.5f) - 0.5f;
        Transform.LocalPosition = new Vector3(k * _activeHearts[0].PositioningWidth, _originalYPos, 0f);
        UpdateDisplayedHearts(true);
    }

    public void UpdateDisplayedHearts(bool instant)
    {
        foreach (var heart in _activeHearts)
            heart.UpdateState(instant);
    }

    private void MakeHeart()
    {
        var parent = _heartParent ?? Transform;
        UIHealthHeart heart;
        if (_healthHeartPrefab != null)
        {
            heart = Instantiate(_healthHeartPrefab.SceneObject, parent).GetComponent<UIHealthHeart>()!;
        }
        else
        {
            var obj = new SceneObject("Heart");
            obj.Transform.SetParent(parent, false);
            heart = obj.AddComponent<UIHealthHeart>();
        }
        heart.Transform.LocalPosition = Vector3.Zero;
        heart.Transform.LocalScale = Vector3.One;
        heart.Stumbles = _stumbleState;
        heart.SceneObject.SetActive(false);
        _heartPool.Add(heart);
    }

    private void HandleStumble(CharacterHitEvent hit) => UpdateDisplayedHearts(false);

    private void HandleRecovered() => UpdateDisplayedHearts(false);

    private void HandleStumbleReset()
    {
        Refresh();
        foreach (var heart in _activeHearts)
            heart.DoReviveEffect(_maximumHealth);
    }

    private void HandleModifierChanged(AbilityModifierType type)
    {
        if (type == AbilityModifierType.MaxHealth)
            Refresh();
    }
}
