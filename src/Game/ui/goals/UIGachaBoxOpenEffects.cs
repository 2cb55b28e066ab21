/// <summary>
/// The effects of a box opening: the comic rarity heading's announcement and the jackpot's burst, chest or egg set.
/// The heading itself and the rarity, glow and poof effects belong to the box-opening popup.
/// </summary>
public class UIGachaBoxOpenEffects : Behaviour
{
    [Serialized] private SceneObject? _chestJackpotEffect = null;
    [Serialized] private SceneObject? _eggJackpotEffect = null;

    /// <summary>The opening shows its rarity effect: for an egg or an item, and the rarity (0 or more).</summary>
    public event Action<bool, int>? OnRarityEffectPlay;

    /// <summary>The opening drew the box's jackpot: for an egg or a chest.</summary>
    public event Action<bool>? OnJackpotEffectPlay;

    /// <summary>The comic rarity heading: announced at once.</summary>
    public void PlayMangaRarityEffect(int rarity, bool useEggEffect) => OnRarityEffectPlay?.Invoke(useEggEffect, rarity);

    /// <summary>The jackpot's burst of the egg or the chest set, where the popup carries one.</summary>
    public void PlayJackpotEffect(bool useEggEffect)
    {
        (useEggEffect ? _eggJackpotEffect : _chestJackpotEffect)?.SetActive(true);
        OnJackpotEffectPlay?.Invoke(useEggEffect);
    }

    /// <summary>Puts both jackpot bursts away for the next unit.</summary>
    public void ResetEffects()
    {
        _chestJackpotEffect?.SetActive(false);
        _eggJackpotEffect?.SetActive(false);
    }
}
