// Authored fields are set by the overlay's template.
#pragma warning disable CS0649

using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>The particle colours of one currency on the currency dialog.</summary>
public sealed class UICurrencyParticleColors
{
    public CurrencyType CurrencyType = CurrencyType.Gold;
    public Color[] ParticleColors = [Color.White, Color.White];
}

/// <summary>What the powerup dialog shows of one powerup: its model, its particles' colours and its texts' entity.</summary>
public sealed class PowerupRewardConfig
{
    public PowerupType PowerupType = PowerupType.GigaSlam;
    public PrimitiveModel? PowerupTemplate;
    public Color[] PowerupColors = [];
    public string TranslationEntity = "";
}

/// <summary>The particle colours of one chest or egg on the box dialog.</summary>
public sealed class UIGachaBoxParticleColors
{
    public string AssetID = "";
    public Color[] Colors = [];
}

/// <summary>
/// How the reward dialogs hold a model: it stands at its root with its own place reset, on the root's layer, the
/// interface model camera's, and draws among the dialog's widgets at the dialog's model depth.
/// </summary>
internal static class UIRewardDialogModels
{
    public static void Place(SceneObject model, Transform root, int depth)
    {
        model.Transform.SetParent(root, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        model.SetLayerRecursively(root.SceneObject.Layer);
        (model.GetComponent<UI3DWidget>() ?? model.AddComponent<UI3DWidget>()).depth = depth;
    }

    /// <summary>Particle system i starts in colour i, as far as both lists go.</summary>
    public static void ApplyColors(ParticleSystem?[] particles, Color[] colors)
    {
        for (var i = 0; i < colors.Length && i < particles.Length; i++)
        {
            if (particles[i] is { } particle)
                particle.StartColor = new ParticleColorRange(colors[i]);
        }
    }
}

/// <summary>
/// The reward overlay's currency dialog: a header naming the currency received, upper-cased, the amount in plain
/// digits with no multiplication sign, and the currency's model from the currency factory; essence shows the
/// spinning essence display with its particles instead.
/// </summary>
public class UICurrencyRewardDialog : UIDialog
{
    public const string GOLD_RECEIVED_HEADER_KEY = "rewardReceived_goldHeader";
    public const string ESSENCE_RECEIVED_HEADER_KEY = "rewardReceived_essenceHeader";
    public const string PET_TOKEN_RECEIVED_HEADER_KEY = "rewardReceived_petWhistleHeader";
    public const string BOOST_RECEIVED_HEADER_KEY = "rewardReceived_boostHeader";

    [Serialized] private Transform? _currencyRoot;
    [Serialized] private SceneObject? _essenceRoot;
    [Serialized] private Transform? _essenceRotation;
    [Serialized] private ParticleSystem? _essenceParticleSystem;
    [Serialized] private UILabel? _headerLabel;
    [Serialized] private UILabel? _amountLabel;
    [Serialized] private ParticleSystem?[] _particles = [];
    [Serialized] private UICurrencyParticleColors[] _particleColors = [];
    [Serialized] private int _modelDepth = 6;

    private SceneObject? _shownModel;
    private SceneObject? _essenceModel;
    private bool _showingEssence;

    public string Header { get; private set; } = "";

    public string Amount { get; private set; } = "";

    /// <summary>Makes the currency models (the scene's factories' own when the overlay is given them).</summary>
    public CurrencyFactory Factory { get; set; } = new();

    /// <summary>The currency model now shown, owned by the dialog; none for essence.</summary>
    public SceneObject? ShownModel => _shownModel;

    public bool ShowingEssence => _showingEssence;

    public SceneObject? EssenceRoot => _essenceRoot;

    public Transform? EssenceRotation => _essenceRotation;

    public ParticleSystem? EssenceParticleSystem => _essenceParticleSystem;

    public UILabel? HeaderLabel => _headerLabel;

    public UILabel? AmountLabel => _amountLabel;

    public void BuildCurrencyDialog(CurrencyType currencyType, int amount, Translation? translation)
    {
        var (key, fallback) = currencyType switch
        {
            CurrencyType.Gold => (GOLD_RECEIVED_HEADER_KEY, "Coins Received"),
            CurrencyType.Essence => (ESSENCE_RECEIVED_HEADER_KEY, "Essence Received"),
            CurrencyType.PetSummonToken => (PET_TOKEN_RECEIVED_HEADER_KEY, "Pet Whistles Received"),
            _ => (BOOST_RECEIVED_HEADER_KEY, "Boosts Received"),
        };
        Header = (translation?.GetUIString(key, fallback) ?? fallback).ToUpperInvariant();
        Amount = amount.ToString(CultureInfo.InvariantCulture);
        if (_headerLabel != null)
            _headerLabel.text = Header;
        if (_amountLabel != null)
            _amountLabel.text = Amount;
        DestroyShownModel();
        if (currencyType == CurrencyType.Essence)
        {
            ShowEssence();
            return;
        }
        Factory.RequestItemInstance(currencyType.ToString(), model =>
        {
            if (_currencyRoot == null)
            {
                Destroy(model);
                return;
            }
            _shownModel = model;
            UIRewardDialogModels.Place(model, _currencyRoot, _modelDepth);
        });
    }

    /// <summary>The currency's particle colours (the first entry for the currency): particle system j takes colour j.</summary>
    public void ApplyParticleColors(CurrencyType currencyType)
    {
        foreach (var entry in _particleColors)
        {
            if (entry.CurrencyType == currencyType)
            {
                UIRewardDialogModels.ApplyColors(_particles, entry.ParticleColors);
                return;
            }
        }
    }

    // The essence display: the essence gem turning on its spinner, its sparkles started afresh. The gem is made once
    // and stays with the display.
    private void ShowEssence()
    {
        if (_essenceRoot == null)
            return;
        _essenceRoot.SetActive(true);
        if (_essenceModel == null && _essenceRotation != null)
        {
            Factory.RequestItemInstance(nameof(CurrencyType.Essence), model =>
            {
                _essenceModel = model;
                UIRewardDialogModels.Place(model, _essenceRotation, _modelDepth);
            });
        }
        if (_essenceParticleSystem != null)
        {
            _essenceParticleSystem.SceneObject.SetActive(true);
            _essenceParticleSystem.Clear();
            _essenceParticleSystem.Play();
        }
        _showingEssence = true;
    }

    public override void ResetDialog()
    {
        base.ResetDialog();
        DestroyShownModel();
        if (_showingEssence)
        {
            if (_essenceRotation != null)
                _essenceRotation.LocalRotation = Quaternion.Identity;
            _essenceRoot?.SetActive(false);
            _showingEssence = false;
        }
    }

    private void DestroyShownModel()
    {
        if (_shownModel != null)
            DestroyNow(_shownModel);
        _shownModel = null;
    }
}

/// <summary>
/// The reward overlay's powerup dialog, shown for a powerup the player has unlocked: the ability's name, upper-cased,
/// its description, and the powerup's model in the powerup's colours. It stays until the player presses its close
/// button.
/// </summary>
public class UIPowerupRewardDialog : UIDialog
{
    public const string MissingConfigWarning = "Missing config for powerupType: ";

    [Serialized] private UIEventButton? _closeButton;
    [Serialized] private UILabel? _nameLabel;
    [Serialized] private UILabel? _descriptionLabel;
    [Serialized] private Transform? _powerupAnchor;
    [Serialized] private ParticleSystem?[] _particles = [];
    [Serialized] private PowerupRewardConfig[] _powerupRewards = [];
    [Serialized] private int _modelDepth = 6;

    private SceneObject? _shownModel;

    public string Header { get; private set; } = "";

    public string Description { get; private set; } = "";

    /// <summary>The powerup's model now shown, owned by the dialog.</summary>
    public SceneObject? ShownModel => _shownModel;

    public UIEventButton? CloseButton => _closeButton;

    public UILabel? NameLabel => _nameLabel;

    public UILabel? DescriptionLabel => _descriptionLabel;

    public IReadOnlyList<ParticleSystem?> Particles => _particles;

    // The close button hides the dialog; the dialog's closing runs the overlay's dismissal.
    public override void Initialize()
    {
        base.Initialize();
        if (_closeButton != null)
            _closeButton.OnButtonClick += Close;
    }

    /// <summary>The close button: hides the dialog while it stands (a second press on the way out does nothing).</summary>
    public void Close()
    {
        if (SceneObject.ActiveSelf)
            Hide();
    }

    public void BuildPowerupDialog(PowerupType powerupType, Translation? translation)
    {
        Header = (translation?.GetPowerupName(powerupType) ?? powerupType.ToString()).ToUpperInvariant();
        if (_nameLabel != null)
            _nameLabel.text = Header;
        PowerupRewardConfig? config = null;
        foreach (var entry in _powerupRewards)
        {
            if (entry.PowerupType == powerupType)
            {
                config = entry;
                break;
            }
        }
        if (config == null)
        {
            EngineLog.LogWarning(MissingConfigWarning + powerupType);
            return;
        }
        Description = config.TranslationEntity.Length > 0 ? translation?.GetAbilityDescription(config.TranslationEntity) ?? "" : "";
        if (_descriptionLabel != null)
            _descriptionLabel.text = Description;
        DestroyShownModel();
        if (config.PowerupTemplate != null && _powerupAnchor != null)
        {
            var model = new SceneObject(powerupType + "Model");
            model.AddComponent<MeshRenderer>();
            var view = model.AddComponent<ModelView>();
            view.Model = config.PowerupTemplate;
            view.Apply();
            _shownModel = model;
            UIRewardDialogModels.Place(model, _powerupAnchor, _modelDepth);
        }
        UIRewardDialogModels.ApplyColors(_particles, config.PowerupColors);
    }

    public override void ResetDialog()
    {
        base.ResetDialog();
        DestroyShownModel();
    }

    private void DestroyShownModel()
    {
        if (_shownModel != null)
            DestroyNow(_shownModel);
        _shownModel = null;
    }

    protected override void OnDestroy()
    {
        if (_closeButton != null)
            _closeButton.OnButtonClick -= Close;
    }
}

/// <summary>
/// The reward overlay's box dialog: "NEW EGG" or "NEW CHEST", the box's model from the box factory on the egg's or
/// the chest's root, and the amount beside its multiplication sign only for more than one box.
/// </summary>
public class UIGachaboxRewardDialog : UIDialog
{
    public const string CHEST_RECEIVED_KEY = "rewardReceived_chestHeader";
    public const string EGG_RECEIVED_KEY = "rewardReceived_eggHeader";

    [Serialized] private UILabel? _headerLabel;
    [Serialized] private UILabel? _amountLabel;
    [Serialized] private UILabel? _xLabel;
    [Serialized] private Transform? _chestRoot;
    [Serialized] private Transform? _eggRoot;
    [Serialized] private ParticleSystem?[] _particles = [];
    [Serialized] private UIGachaBoxParticleColors[] _particleColors = [];
    [Serialized] private int _modelDepth = 6;

    private GachaBox? _shownGachaBox;

    public string Header { get; private set; } = "";

    /// <summary>The amount with its multiplication sign; empty when both are hidden (a single box).</summary>
    public string Amount { get; private set; } = "";

    /// <summary>Makes the box models (the scene's factories' own when the overlay is given them).</summary>
    public GachaBoxFactory Factory { get; set; } = new();

    /// <summary>The box's model now shown, owned by the dialog.</summary>
    public GachaBox? ShownGachaBox => _shownGachaBox;

    public UILabel? HeaderLabel => _headerLabel;

    public UILabel? AmountLabel => _amountLabel;

    public UILabel? XLabel => _xLabel;

    public Transform? ChestRoot => _chestRoot;

    public Transform? EggRoot => _eggRoot;

    public IReadOnlyList<ParticleSystem?> Particles => _particles;

    public void BuildGachaboxDialog(OwnedGachaboxItem gachabox, int amount, Translation? translation)
    {
        var egg = gachabox.GachaboxInfo?.GachaboxType == GachaboxType.Egg;
        var (key, fallback) = egg ? (EGG_RECEIVED_KEY, "NEW EGG") : (CHEST_RECEIVED_KEY, "NEW CHEST");
        Header = (translation?.GetUIString(key, fallback) ?? fallback).ToUpperInvariant();
        Amount = amount > 1 ? "x " + amount.ToString(CultureInfo.InvariantCulture) : "";
        if (_headerLabel != null)
            _headerLabel.text = Header;
        if (_amountLabel != null)
        {
            _amountLabel.text = amount.ToString(CultureInfo.InvariantCulture);
            _amountLabel.SceneObject.SetActive(amount > 1);
        }
        _xLabel?.SceneObject.SetActive(amount > 1);
        DestroyShownBox();
        var assetID = gachabox.GachaboxInfo?.AssetID ?? "";
        var root = egg ? _eggRoot : _chestRoot;
        Factory.RequestItemInstance(assetID, box =>
        {
            if (root == null)
            {
                Destroy(box.SceneObject);
                return;
            }
            _shownGachaBox = box;
            UIRewardDialogModels.Place(box.SceneObject, root, _modelDepth);
        });
        foreach (var entry in _particleColors)
        {
            if (entry.AssetID == assetID)
            {
                UIRewardDialogModels.ApplyColors(_particles, entry.Colors);
                break;
            }
        }
    }

    public override void ResetDialog()
    {
        base.ResetDialog();
        DestroyShownBox();
    }

    private void DestroyShownBox()
    {
        if (_shownGachaBox != null)
            DestroyNow(_shownGachaBox.SceneObject);
        _shownGachaBox = null;
    }
}
