using System.Collections;
using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// The effects of a box opening: the glow behind a box that stands ready, the rarity effect and the comic rarity
/// heading, the jackpot's burst (chest or egg set), the comic heading over the box (a duplicate's "already owned")
/// and the poof a duplicate bursts in.
/// </summary>
public class UIGachaBoxOpenEffects : Behaviour
{
    /// <summary>Where the poof's template lies when the popup's template carries no poof of its own.</summary>
    public const string KAlreadyOwnedPoofTemplate = "Templates/UI/AlreadyOwnedPoof";

    /// <summary>
    /// How long the rarity heading waits after the lid's second stage began: the reward has risen out of the box by
    /// then; a pet rises out of its egg later.
    /// </summary>
    public const float KMangaEffectDelay = 0.6f;

    public const float KMangaEffectDelayForEggs = 0.9f;

    /// <summary>How long a comic heading over the box stays.</summary>
    public const float KMangaDuration = 2f;

    [Serialized] private SceneObject?[] _rarityEffects = [];
    [Serialized] private SceneObject?[] _eggRarityEffects = [];
    [Serialized] private UITweenScale? _chestGlowEffect = null;
    [Serialized] private SceneObject? _chestJackpotEffect = null;
    [Serialized] private SceneObject? _eggJackpotEffect = null;
    [Serialized] private UIAlreadyOwnedPoof? _alreadyOwnedEffect = null;
    [Serialized] private float _mangaTextYPosition = UIMangaOverlay.DEFAULT_Y_POS;
    [Serialized] private float _mangaEffectDelay = KMangaEffectDelay;
    [Serialized] private float _mangaEffectDelayForEggs = KMangaEffectDelayForEggs;

    /// <summary>The opening shows its rarity effect: for an egg or an item, and the rarity (0 or more).</summary>
    public event Action<bool, int>? OnRarityEffectPlay;

    /// <summary>The opening drew the box's jackpot: for an egg or a chest.</summary>
    public event Action<bool>? OnJackpotEffectPlay;

    /// <summary>The texts the rarity heading's word comes from (none: its English word).</summary>
    public Translation? Translation { get; set; }

    /// <summary>The comic overlay the headings show on; none outside the main scene.</summary>
    public UIMangaOverlay? MangaOverlay { get; set; }

    /// <summary>The scene's comic colour sets; without them a heading is drawn in a plain white set of its name.</summary>
    public ColorHelper? Colors { get; set; }

    /// <summary>Where the poof stands when made from its template: over the box, where the reward bursts.</summary>
    public Transform? PoofParent { get; set; }

    /// <summary>The menu's sounds the poof plays its conversion sound through; none leaves the poof silent.</summary>
    public Func<MenuAudio?>? MenuAudio { get; set; }

    public UIAlreadyOwnedPoof? AlreadyOwnedEffect => _alreadyOwnedEffect;

    /// <summary>The colour set the latest comic heading was asked in.</summary>
    public string MangaColorSet { get; private set; } = "";

    /// <summary>The key of the rarity heading's word, followed by the rarity counted from one.</summary>
    public const string KRarityKey = "item_Rarity";

    /// <summary>
    /// The comic rarity heading: announced at once (the opening sound answers it), its text shown over the box once
    /// the reward has risen out of it, later for an egg, in the colour set of the rarity.
    /// </summary>
    public void PlayMangaRarityEffect(int rarity, bool useEggEffect)
    {
        StopRoutine(_rarityHeading);
        _rarityHeading = StartRoutine(MangaRarityEffect(rarity, useEggEffect));
        OnRarityEffectPlay?.Invoke(useEggEffect, rarity);
    }

    /// <summary>The rarity's announcement alone, for a reward that has no rarity to head (a currency).</summary>
    public void AnnounceRarityEffect(int rarity, bool useEggEffect) => OnRarityEffectPlay?.Invoke(useEggEffect, rarity);

    private Routine? _rarityHeading;

    private IEnumerator MangaRarityEffect(int rarity, bool useEggEffect)
    {
        yield return new WaitSeconds(useEggEffect ? _mangaEffectDelayForEggs : _mangaEffectDelay);
        var number = (rarity + 1).ToString(CultureInfo.InvariantCulture);
        // The number follows the word in reading order: left of it in Arabic, whose shaped texts are in display order.
        var heading = Translation is { } texts ? texts.FollowedBy(texts.GetUIString(KRarityKey, "RARITY "), number) : "RARITY " + number;
        PlayMangaEffect(heading, RarityColorSet(rarity));
    }

    /// <summary>The comic colour set of a rarity: common, epic, and legendary for every rarity above.</summary>
    public static string RarityColorSet(int rarity) => rarity switch
    {
        0 => "Common",
        1 => "Epic",
        _ => "Legendary",
    };

    /// <summary>The comic heading shows the text in the named colour set over the box for two seconds.</summary>
    public void PlayMangaEffect(string text, string colorSet)
    {
        MangaColorSet = colorSet;
        var white = new Color(1f, 1f, 1f, 1f);
        var colors = Colors?.GetMangaColor(colorSet) ?? new ColorHelper.MangaColor(colorSet, white, white, white, white);
        MangaOverlay?.Show(text, colors, _mangaTextYPosition, KMangaDuration);
    }

    /// <summary>The duplicate's poof, gold's own for gold and the essence poof for any other currency.</summary>
    public void PlayPoofEffect(CurrencyType currencyType) => AlreadyOwnedPoof()?.PlayPoof(currencyType, MenuAudio?.Invoke());

    /// <summary>The jackpot's burst of the egg or the chest set, where the popup carries one.</summary>
    public void PlayJackpotEffect(bool useEggEffect)
    {
        (useEggEffect ? _eggJackpotEffect : _chestJackpotEffect)?.SetActive(true);
        OnJackpotEffectPlay?.Invoke(useEggEffect);
    }

    public IReadOnlyList<SceneObject?> RarityEffects => _rarityEffects;

    public IReadOnlyList<SceneObject?> EggRarityEffects => _eggRarityEffects;

    public UITweenScale? ChestGlowEffect => _chestGlowEffect;

    /// <summary>The rarity's effect of the egg or the chest set; a rarity the set has no effect for shows none.</summary>
    public void PlayRarityEffect(int rarity, bool useEggEffect)
    {
        var effects = useEggEffect ? _eggRarityEffects : _rarityEffects;
        if (rarity >= 0 && rarity < effects.Length)
            effects[rarity]?.SetActive(true);
    }

    /// <summary>The glow behind a box that has arrived: it comes on and grows.</summary>
    public void PlayChestGlowEffect()
    {
        if (_chestGlowEffect == null)
            return;
        _chestGlowEffect.SceneObject.SetActive(true);
        _chestGlowEffect.PlayForward();
    }

    /// <summary>The lid opens: the glow shrinks back.</summary>
    public void ReverseChestGlowEffects() => _chestGlowEffect?.PlayBackward();

    /// <summary>Puts the rarity effects, the glow, both jackpot bursts and the comic heading away for the next unit.</summary>
    public void ResetEffects()
    {
        StopRoutine(_rarityHeading);
        _rarityHeading = null;
        foreach (var effect in _rarityEffects)
            effect?.SetActive(false);
        foreach (var effect in _eggRarityEffects)
            effect?.SetActive(false);
        _chestJackpotEffect?.SetActive(false);
        _eggJackpotEffect?.SetActive(false);
        if (_chestGlowEffect != null)
        {
            _chestGlowEffect.PlayForward();
            _chestGlowEffect.ResetToStart();
            _chestGlowEffect.SceneObject.SetActive(false);
        }
        if (MangaOverlay is { } overlay && overlay.SceneObject.ActiveSelf)
            overlay.Hide();
    }

    // The poof is made from its template the first time a duplicate bursts, on the box's layer.
    private UIAlreadyOwnedPoof? AlreadyOwnedPoof()
    {
        if (_alreadyOwnedEffect != null || Resources.Load<SceneObject>(KAlreadyOwnedPoofTemplate) is not { } template)
            return _alreadyOwnedEffect;
        var poof = Instantiate(template);
        var parent = PoofParent ?? Transform;
        poof.Transform.SetParent(parent, false);
        poof.Transform.LocalPosition = PoofOffset;
        poof.SetLayerRecursively(parent.SceneObject.Layer);
        _alreadyOwnedEffect = poof.GetComponent<UIAlreadyOwnedPoof>();
        return _alreadyOwnedEffect;
    }

    /// <summary>The poof's place from the box's foot: where the reward stands above the lid.</summary>
    public static readonly Vector3 PoofOffset = GachaBoxFactory.KRewardAnchorPosition + new Vector3(0f, 0.4f, 0f);
}
