/// <summary>Makes the hero's model object: a fresh <see cref="CharacterModel"/> with its animation parts.</summary>
public sealed class CharacterModelFactory
{
    public CharacterModel CreateCharacterModel()
    {
        var model = new SceneObject("CharacterModel").AddComponent<CharacterModel>();
        _ = model.CharacterAnimation;
        _ = model.AnimatorControllerMenu;
        return model;
    }
}
