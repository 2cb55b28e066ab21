/// <summary>The hero's effects. Only their set-up and per-frame step are here so far.</summary>
public class CharacterFX : Behaviour
{
    public Transform? FxParent { get; private set; }

    public CharacterModel? Model { get; private set; }

    public int Updates { get; private set; }

    public void Initialize(Transform fxParent, CharacterModel? model)
    {
        FxParent = fxParent;
        Model = model;
    }

    public void UpdateCharacterFX() => Updates++;
}
