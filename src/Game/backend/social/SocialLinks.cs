using System.Collections;

/// <summary>The set of a friend's connections, in the order the record listed them.</summary>
public sealed class SocialLinks : IEnumerable<SocialLink>
{
    private readonly List<SocialLink> _socialLinks;

    public SocialLinks() => _socialLinks = new List<SocialLink>();

    /// <summary>Takes <paramref name="links"/> as its own list.</summary>
    public SocialLinks(List<SocialLink> links) => _socialLinks = links;

    /// <summary>One link per member of the friend record's "connections" object.</summary>
    public SocialLinks(JSONObject friendJson)
    {
        _socialLinks = new List<SocialLink>();
        var connections = friendJson.GetValue("connections");
        if (!connections.IsObject)
            return;
        foreach (var pair in connections.GetDictionaryValue())
            _socialLinks.Add(new SocialLink(pair));
    }

    public int Count => _socialLinks.Count;

    public bool HasProviderLink(SocialLink link)
    {
        foreach (var own in _socialLinks)
        {
            if (own.Matches(link))
                return true;
        }
        return false;
    }

    public SocialLink? GetProviderLink(string providerCode)
    {
        foreach (var link in _socialLinks)
        {
            if (string.Equals(link.ProviderCode, providerCode, StringComparison.Ordinal))
                return link;
        }
        return null;
    }

    public bool MatchesAnyIn(SocialLinks links)
    {
        foreach (var link in links)
        {
            if (HasProviderLink(link))
                return true;
        }
        return false;
    }

    public bool MatchesAnyIn(List<Friend> friends)
    {
        foreach (var friend in friends)
        {
            if (friend.SocialLinks != null && MatchesAnyIn(friend.SocialLinks))
                return true;
        }
        return false;
    }

    public void RemoveLink(SocialLink link) => _socialLinks.RemoveAll(l => l.Matches(link));

    /// <summary>The "connections" form; of several links with one provider code the last one wins.</summary>
    public JSONObject Serialize()
    {
        var json = new JSONObject();
        foreach (var link in _socialLinks)
            json.SetValue(link.ProviderCode, link.SocialID);
        return json;
    }

    public IEnumerator<SocialLink> GetEnumerator() => _socialLinks.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
