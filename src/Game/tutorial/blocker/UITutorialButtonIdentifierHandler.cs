/// <summary>The registry of enabled tutorial identifiers, in registration order.</summary>
public sealed class UITutorialButtonIdentifierHandler
{
    private readonly List<UITutorialButtonIdentifier> _tutorialButtonIdentifiers = new();

    public int Count => _tutorialButtonIdentifiers.Count;

    public void Register(UITutorialButtonIdentifier identifier) => _tutorialButtonIdentifiers.Add(identifier);

    public void Deregister(UITutorialButtonIdentifier identifier) => _tutorialButtonIdentifiers.Remove(identifier);

    /// <summary>The first registered identifier whose string equals <paramref name="id"/> exactly, or none.</summary>
    public UITutorialButtonIdentifier? FindTutorialButton(string id)
    {
        foreach (var identifier in _tutorialButtonIdentifiers)
        {
            if (string.Equals(identifier.Identifier, id, StringComparison.Ordinal))
                return identifier;
        }
        return null;
    }
}
