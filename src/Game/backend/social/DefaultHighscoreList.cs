/// <summary>The friends a high-score list shows before the backend has sent any: an authored list.</summary>
public class DefaultHighscoreList : Behaviour
{
    [Serialized] private List<Friend> _friends = new();

    public List<Friend> Friends => _friends;
}
