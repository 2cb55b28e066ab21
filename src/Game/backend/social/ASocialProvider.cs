using MetaItems;

/// <summary>
/// A connection of the player's account to an outside social or game service: sign-in, the id under which the
/// backend links the player, the service's friends, profile pictures, sharing and its own views. Whether the
/// provider is linked is read from the user record each time.
/// </summary>
public abstract class ASocialProvider
{
    // On Linux only "/" and NUL; the cache name also ends in "x" and the size, so ".." cannot stand alone.
    private static readonly char[] InvalidFileNameChars = Path.GetInvalidFileNameChars();

    private readonly UserData _user;

    protected ASocialProvider(UserData user) => _user = user;

    public enum GetUpdatedFriendsError
    {
        NotLinked = 0,
        NotLoggedIn = 1,
        CouldNotGetFriendsFromProvider = 2,
    }

    public abstract string ProviderCode { get; }

    public abstract string PrettyName { get; }

    public abstract bool IsAvailable { get; }

    public abstract bool IsLoggedIn { get; }

    public virtual bool RequiresLinkingToClaimReward => true;

    public abstract List<Friend>? FriendHighScoresOrNull { get; }

    public bool IsLinked => _user.SocialIDs.ContainsKey(ProviderCode);

    public string ID => _user.GetSocialIdForProvider(ProviderCode);

    public string ProfileImageAssetPath => Application.TemporaryCachePath + "/profileimages/ " + ProviderCode + "/";

    public abstract void Initialize();

    public abstract void Login(Action<bool>? onLoggedIn);

    public virtual void Logout() => EngineLog.LogWarning("Logout not supported for provider " + PrettyName);

    public abstract void LinkInternal(Action<bool>? onFinished);

    public abstract void UnlinkInternal(Action<bool>? onFinished);

    public abstract void InviteFriends(string friendSelectText, string inviteText, Action<bool>? onFriendsInvited);

    public abstract void Share(string headerText, string messageText, Action<bool>? onFinished);

    public virtual void ShowNativeLeaderboardUI() => EngineLog.LogWarning("ShowNativeLeaderboardUI not supported for provider " + PrettyName);

    public virtual void ShowNativeAchievementsUI() => EngineLog.LogWarning("ShowNativeAchievementsUI not supported for provider " + PrettyName);

    public virtual void GetFriends(Action<GetFriendsResult> onSuccess, Action? onFailure) => onSuccess(new GetFriendsResult());

    public abstract void GetProfileImageFromServer(string friendID, int size, Action<Texture?> onFinished);

    /// <summary>The provider's friends against the known ones: links new to every friend, and the known links the provider no longer lists.</summary>
    public void GetUpdatedFriends(List<Friend> existingFriends, Action<GetUpdatedFriendsResult> onSuccess, Action<GetUpdatedFriendsError>? onFailure)
    {
        if (!IsLinked)
        {
            onFailure?.Invoke(GetUpdatedFriendsError.NotLinked);
            return;
        }
        if (!IsLoggedIn)
        {
            onFailure?.Invoke(GetUpdatedFriendsError.NotLoggedIn);
            return;
        }
        GetFriends(provided =>
        {
            var result = new GetUpdatedFriendsResult();
            foreach (var link in provided.Friends)
            {
                if (!AnyFriendHas(existingFriends, link))
                    result.Added.Add(link);
            }
            foreach (var friend in existingFriends)
            {
                var link = friend.SocialLinks?.GetProviderLink(ProviderCode);
                if (link != null && !Contains(provided.Friends, link))
                    result.Removed.Add(link);
            }
            onSuccess(result);
        }, () => onFailure?.Invoke(GetUpdatedFriendsError.CouldNotGetFriendsFromProvider));
    }

    /// <summary>The cache file of a friend's picture at a size: the friend id made safe as a file name, then "x" and the size.</summary>
    public string ProfileImageFileName(string friendID, int size)
    {
        var safe = friendID.ToCharArray();
        for (int i = 0; i < safe.Length; i++)
        {
            if (Array.IndexOf(InvalidFileNameChars, safe[i]) >= 0)
                safe[i] = '-';
        }
        return ProfileImageAssetPath + new string(safe) + "x" + size.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A friend's picture from the cache, else from the provider (then cached), asking again up to <paramref name="additionalTries"/> times.</summary>
    public void GetProfileImage(string friendID, int size, Action<Texture?> onFinished, int additionalTries)
    {
        var file = ProfileImageFileName(friendID, size);
        if (File.Exists(file))
        {
            var cached = new Texture(size, size);
            cached.LoadPng(File.ReadAllBytes(file));
            onFinished(cached);
            return;
        }
        GetProfileImageFromServer(friendID, size, image =>
        {
            if (image != null)
            {
                Directory.CreateDirectory(ProfileImageAssetPath);
                AtomicFile.Write(file, image.EncodePng());
                onFinished(image);
            }
            else if (additionalTries > 0)
            {
                GetProfileImage(friendID, size, onFinished, additionalTries - 1);
            }
            else
            {
                onFinished(null);
            }
        });
    }

    private static bool AnyFriendHas(List<Friend> friends, SocialLink link)
    {
        foreach (var friend in friends)
        {
            if (friend.SocialLinks != null && friend.SocialLinks.HasProviderLink(link))
                return true;
        }
        return false;
    }

    private static bool Contains(List<SocialLink> links, SocialLink link)
    {
        foreach (var own in links)
        {
            if (own.Matches(link))
                return true;
        }
        return false;
    }

    public sealed class GetFriendsResult
    {
        public List<SocialLink> Friends { get; } = new();
    }

    public sealed class GetUpdatedFriendsResult
    {
        public List<SocialLink> Added { get; } = new();

        public List<SocialLink> Removed { get; } = new();
    }
}
