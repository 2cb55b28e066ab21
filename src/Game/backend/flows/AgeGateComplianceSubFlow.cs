/*
 * Gathers the social links of the stored friends and sends them as removals in one request, then
 * calls back so that the core flow can go on to game data.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>A player who chose an age of 12 or less has the friends' links removed at the backend in each pass.</summary>
public sealed class AgeGateComplianceSubFlow
{
    /// <summary>
    /// Called on each run, so a pass sees the state and friends of that moment.
    /// </summary>
    private readonly Func<GameState?> _gameState;
    private readonly Func<List<Friend>> _storedFriends;
    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;

    public AgeGateComplianceSubFlow(IRequestLayer requestLayer, UserData user, Func<GameState?> gameState, Func<List<Friend>> storedFriends)
    {
        _requestLayer = requestLayer;
        _user = user;
        _gameState = gameState;
        _storedFriends = storedFriends;
    }

    public void ExecuteFlow(Action onFinished)
    {
        var state = _gameState();
        // Until a state is loaded and an age chosen, no link is removed.
        if (state is null || !state.HasUserSelectedAge || state.IsUserCOPPACompliant)
        {
            onFinished();
            return;
        }
        var friends = _storedFriends();
        if (friends.Count == 0)
        {
            onFinished();
            return;
        }
        EngineLog.Log("COPPA: Attempting delete social friends");
        var removed = new List<SocialLink>();
        foreach (var friend in friends)
        {
            if (friend.SocialLinks != null)
                removed.AddRange(friend.SocialLinks);
        }
        // Either callback ends the step, so the pass goes on whatever the outcome; the stored
        // friends are not changed here.
        _requestLayer.UpdateFriends(_user, [], removed, _ => onFinished(), onFinished);
    }
}
