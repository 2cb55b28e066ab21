/*
 * Runs as one step of a repeated pass and keeps a flag that lets later passes skip the request.
 * The session manager's start event clears the flag, so the next pass fetches again.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>Fetches the friends list once a session; a failed fetch is tried again in the next pass.</summary>
public sealed class UpdateFriendsSubFlow
{
    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private bool _updatedThisSession;

    public UpdateFriendsSubFlow(IRequestLayer requestLayer, UserData user, SessionManager session)
    {
        _requestLayer = requestLayer;
        _user = user;
        session.OnSessionStarted += () => _updatedThisSession = false;
    }

    public void ExecuteFlow(Action onFinished)
    {
        if (_updatedThisSession)
        {
            EngineLog.Log("Already updated this session");
            onFinished();
            return;
        }
        EngineLog.Log("Getting friends from request later");
        _requestLayer.GetFriends(_user, response =>
        {
            _user.ProcessGetFriends(response);
            // Set only on a successful reply. A failure goes straight to onFinished, so the pass
            // continues while the flag stays false.
            _updatedThisSession = true;
            onFinished();
        }, onFinished);
    }
}
