// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The berserk look on the hero's head, shown while at least one owner wants it.</summary>
public class BerserkCharacterFx : Behaviour
{
    [Serialized] private Transform? _modelRoot;
    [Serialized] private Color _characterTintColor = new(1f, 0.35f, 0.3f, 1f);
    private readonly List<object> _owners = new();

    public bool IsActive => _owners.Count > 0;

    public Color CharacterTintColor => _characterTintColor;

    public Transform? ModelRoot => _modelRoot;

    public void Initialize(Transform headJnt)
    {
        if (_modelRoot == null)
            return;
        _modelRoot.SetParent(headJnt, false);
        SetEnabled(false);
    }

    public void AddOwner(object owner)
    {
        if (_owners.Count == 0)
            SetEnabled(true);
        _owners.Add(owner);
    }

    public void RemoveOwner(object owner)
    {
        if (!_owners.Remove(owner))
            return;
        if (_owners.Count == 0)
            SetEnabled(false);
    }

    public void SetEnabled(bool enabled) => _modelRoot?.SceneObject.SetActive(enabled);
}
