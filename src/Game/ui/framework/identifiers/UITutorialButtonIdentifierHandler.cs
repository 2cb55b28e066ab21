/// <summary>
/// The registry of enabled tutorial identifiers, in registration order: the kit's, so that any screen's widgets can
/// carry an identifier the scripted tutorials find. One per session, made by the session's builder.
/// </summary>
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
