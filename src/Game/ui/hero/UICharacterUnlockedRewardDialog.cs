// Authored fields are set by the reward overlay's template.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// The reward dialog of a hero the player has unlocked: the hero's model in no armour, his class's banner and his
/// name. The reward overlay builds it for the class, then shows it. The hero stands on the dialog's hero tile, made
/// and fitted as the hero screen's heroes are, and goes when the dialog is reset.
/// </summary>
public class UICharacterUnlockedRewardDialog : UIDialog
{
    [Serialized] private UICharacterTileModel? _heroModel = null;
    [Serialized] private UIHeroBanner? _heroBanner = null;
    [Serialized] private UILabel? _nameLabel = null;

    private HeroScreenServices? _services;

    public HeroScreenServices? Services
    {
        get => _services;
        set
        {
            _services = value;
            if (_heroModel != null)
                _heroModel.Services = value;
        }
    }

    /// <summary>The tile the hero stands on.</summary>
    public UICharacterTileModel? HeroModel
    {
        get => _heroModel;
        set
        {
            _heroModel = value;
            if (value != null)
                value.Services = _services;
        }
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

    /// <summary>The hero model the dialog shows, or none.</summary>
    public CharacterModel? Model => _heroModel?.Model;

    /// <summary>The name shown under the hero.</summary>
    public string HeroName { get; private set; } = "";

    /// <summary>Prepares the hero model and builds the hero of the class, bare, with the class's banner and name.</summary>
    public void BuildCharacterDialog(CharacterClassType characterClass)
    {
        _heroBanner?.BuildBanner(characterClass, true);
        if (Services == null)
            return;
        foreach (var character in Services.GameState.GameData.CharactersGameData.CharacterItems)
        {
            if (character.Value.Class != characterClass)
                continue;
            HeroName = Services.ItemName(character.Value);
            if (_nameLabel != null)
                _nameLabel.text = HeroName;
            if (_heroModel != null)
            {
                _heroModel.Services = Services;
                _heroModel.BuildCharacterModel(character.Value, null, null, null);
            }
            break;
        }
    }

    public override void ResetDialog()
    {
        base.ResetDialog();
        _heroModel?.ReleaseModel();
    }
}
