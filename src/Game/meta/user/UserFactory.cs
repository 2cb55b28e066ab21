/*
 * Creates users over one shared prefs layer and game data, either filled from storage or blank.
 */
namespace MetaItems;

public sealed class UserFactory
{
    private readonly PlayerPrefsLayer _prefs;
    private readonly GameDataSets _dataSets;

    public UserFactory(PlayerPrefsLayer prefs, GameDataSets dataSets)
    {
        _prefs = prefs;
        _dataSets = dataSets;
    }

    public UserData CreateUserFromPlayerPrefs()
    {
        var user = new UserData(_prefs, _dataSets);
        user.DeserializeFromPlayerPrefs();
        return user;
    }

    /// <summary>
    /// Reads nothing from storage, so id and state start empty.
    /// </summary>
    public UserData CreateBlankUser() => new(_prefs, _dataSets);
}
