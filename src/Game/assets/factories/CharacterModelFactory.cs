// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Makes the hero's visual model from its authored template, and holds the authored celebration controller. Without
/// a factory in the scene the game's own authored settings stand in.
/// </summary>
[Serializable]
public sealed class CharacterModelFactory
{
    /// <summary>The authored factory settings the game falls back to.</summary>
    public const string DefaultSettingsPath = "Settings/CharacterModelFactory";

    [Serialized] private CharacterModel? _characterModelPrefab;
    [Serialized] private RuntimeController? _celebrationAnimationController;

    public CharacterModel? CharacterModelPrefab => _characterModelPrefab;

    public RuntimeController? CelebrationAnimatorController => _celebrationAnimationController;

    /// <summary>The authored settings; an empty factory when they are missing.</summary>
    public static CharacterModelFactory LoadDefault() => Resources.Load<CharacterModelFactorySettings>(DefaultSettingsPath)?.Factory ?? new CharacterModelFactory();

    /// <summary>A new instance of the model template; the caller owns it. A missing template is logged and a bare model made.</summary>
    public CharacterModel GetCharacterModelPrefab()
    {
        CharacterModel model;
        if (_characterModelPrefab != null)
        {
            model = EngineObject.Instantiate(_characterModelPrefab);
        }
        else
        {
            EngineLog.LogError("CharacterModelFactory: no character model template is set");
            model = new SceneObject("CharacterModel").AddComponent<CharacterModel>();
        }
        _ = model.CharacterAnimation;
        _ = model.AnimatorControllerMenu;
        return model;
    }
}
