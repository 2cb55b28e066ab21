/// <summary>
/// The effects of a box opening. Here only its comic rarity heading's announcement is made: the heading itself, the
/// rarity, jackpot, glow and poof effects belong to the box-opening popup.
/// </summary>
public class UIGachaBoxOpenEffects : Behaviour
{
    /// <summary>The opening shows its rarity effect: for an egg or an item, and the rarity (0 or more).</summary>
    public event Action<bool, int>? OnRarityEffectPlay;

    /// <summary>The comic rarity heading: announced at once.</summary>
    public void PlayMangaRarityEffect(int rarity, bool useEggEffect) => OnRarityEffectPlay?.Invoke(useEggEffect, rarity);
}
