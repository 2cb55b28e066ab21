/*
 * Declares the handler signature pairing a social provider with its reward item.
 */
namespace MetaItems;

public delegate void OnSocialLinkRewardedDelegate(string provider, ItemReferenceData item);
