/*
 * Compares, for each provider in the reward data, whether its link reward is claimable with
 * whether a mail for it is listed, and corrects the difference. This runs at construction, when a
 * feature unlock is added and when the game state is deserialized. A claim from the mail comes
 * back to ClaimMail, which grants the reward and removes the mail at once.
 */
using Mailbox;
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// One mail per social provider whose link reward the player may claim, kept in step with the game data and the
/// game state; a claim grants the provider's link reward through the game state.
/// </summary>
public sealed class SocialLinkRewardClaimSystem : IMailProvider
{
    private readonly UserData _user;
    private readonly GameState _gameState;
    private readonly GameDataSets _gameData;
    private readonly List<SocialLinkRewardMail> _mails = new();

    public SocialLinkRewardClaimSystem(UserData user, GameState gameState, GameDataSets gameData, Translation translation)
    {
        _user = user;
        _gameState = gameState;
        _gameData = gameData;
        Translation = translation;
        gameState.Features.OnFeatureUnlockAdded += _ => RefreshState();
        gameState.OnDeserialized += RefreshState;
        RefreshState();
    }

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    internal Translation Translation { get; }

    internal GameDataSets GameData => _gameData;

    public void RefreshState()
    {
        bool changed = false;
        foreach (var (provider, _) in _gameData.Rewards.SocialLinkRewards)
        {
            var mail = Find(provider);
            bool claimable = _user.CanClaimSocialLinkRewardForProvider(provider);
            // When both sides agree nothing happens, so an existing mail keeps its object, and
            // with it its date and read state.
            if (claimable && mail == null)
            {
                mail = new SocialLinkRewardMail(provider, this);
                _mails.Add(mail);
                OnMailAdded?.Invoke(mail);
                changed = true;
            }
            else if (!claimable && mail != null)
            {
                _mails.Remove(mail);
                OnMailRemoved?.Invoke(mail);
                changed = true;
            }
        }
        // Raised once after the loop, however many mails changed, because each OnChanged makes the
        // mailbox rebuild its whole list.
        if (changed)
            OnChanged?.Invoke();
    }

    public void ClaimMail(SocialLinkRewardMail mail, ItemAddedCallbacks? itemAddedCallbacks)
    {
        _gameState.RewardLinkToProvider(mail.SocialProviderId, itemAddedCallbacks);
        // The mail leaves the list before the events, so the rebuild that follows OnChanged does
        // not bring it back.
        _mails.Remove(mail);
        OnMailRemoved?.Invoke(mail);
        OnChanged?.Invoke();
    }

    public void AddMailsToList(List<IMail> list)
    {
        foreach (var mail in _mails)
            list.Add(mail);
    }

    /// <summary>
    /// The provider code is the key, matched exactly and case-sensitively. RefreshState adds a mail
    /// only when this finds none, which keeps it to one per provider.
    /// </summary>
    private SocialLinkRewardMail? Find(string provider)
    {
        foreach (var mail in _mails)
        {
            if (mail.SocialProviderId == provider)
                return mail;
        }
        return null;
    }
}
