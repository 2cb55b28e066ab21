// Authored fields are set by content or by the character-model factory.
#pragma warning disable CS0649
// Serialized by field: the template names it.
#pragma warning disable CA1051

/// <summary>
/// A keyboard driver for trying the hero's animations out: releasing an arrow attacks to that side (up straight
/// ahead) or, for down, slams. On the desktop the arrows are the run's swipes, so the keys are read only in debug mode.
/// </summary>
public class CharacterAnimationController : Behaviour
{
    [Serialized] public CharacterAnimation? characterAnimation;

    public void Initialize(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Transform.SetParent(character.Transform, false);
    }

    /// <summary>A slice in melee range attacks towards its lane.</summary>
    public void HandleSlice(int lane, bool inMelee)
    {
        if (inMelee)
            characterAnimation?.AnticipateAttack(lane);
    }

    protected override void Update()
    {
        // Only a debug object already found is asked; the scene is never searched every frame.
        if (characterAnimation == null || !DebugSettings.HasDebugSettings || DebugSettings.Current is not { InDebugMode: true })
            return;
        if (Input.KeyReleased(Key.Right))
            characterAnimation.AnticipateAttack(1);
        if (Input.KeyReleased(Key.Up))
            characterAnimation.AnticipateAttack(0);
        if (Input.KeyReleased(Key.Down))
            characterAnimation.Slam();
        if (Input.KeyReleased(Key.Left))
            characterAnimation.AnticipateAttack(-1);
    }
}
