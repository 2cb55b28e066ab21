using MetaItems;

/// <summary>
/// The reward dialog of a hero the player has unlocked: the hero's model in no armour, his class's banner and his
/// name. The reward overlay builds it for the class, then shows it.
/// </summary>
public class UICharacterUnlockedRewardDialog : UIDialog
{
    [Serialized] private Transform? _characterAnchor = null;
    [Serialized] private UIHeroBanner? _heroBanner = null;
    [Serialized] private UILabel? _nameLabel = null;

    private CharacterModel? _model;

    public HeroScreenServices? Services { get; set; }

    public Transform? CharacterAnchor
    {
        get => _characterAnchor;
        set => _characterAnchor = value;
    }

    public UIHeroBanner? HeroBanner
    {
        get => _heroBanner;
        set => _heroBanner = value;
    }

    public UILabel? NameLabel
    {
        get => _nameLabel;
        set => _nameLabel = value;
    }

    /// <summary>The hero model the dialog shows, made at its first build.</summary>
    public CharacterModel? Model => _model;

    /// <summary>Prepares the hero model and builds the hero of the class, bare, with the class's banner and name.</summary>
    public void BuildCharacterDialog(CharacterClassType characterClass)
    {
        if (_model == null && Services?.Factories?.CharacterModelFactory is { } factory)
        {
            _model = factory.GetCharacterModelPrefab();
            _model.SceneObject.SetLayerRecursively(LayerMasks.UI3DOrtho.Value);
            if (_characterAnchor != null)
                _model.Transform.SetParent(_characterAnchor, true);
        }
        if (_model != null)
        {
            _model.ChangeCharacter(characterClass);
            _model.ChangeAllArmorParts(characterClass, ["", "", ""]);
        }
        _heroBanner?.BuildBanner(characterClass, true);
        if (_nameLabel != null && Services != null)
        {
            foreach (var character in Services.GameState.GameData.CharactersGameData.CharacterItems)
            {
                if (character.Value.Class == characterClass)
                {
                    _nameLabel.text = Services.ItemName(character.Value);
                    break;
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_model != null)
            Destroy(_model.SceneObject);
    }
}
