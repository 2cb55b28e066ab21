/// <summary>The hero's motion on the lane grid; here only its tuned jump heights.</summary>
public class CharacterMotion : Behaviour
{
    /// <summary>The hero's normal jump height.</summary>
    public static float DefaultJumpHeight { get; set; } = 4f;

    /// <summary>The extra jump height after stomping an enemy.</summary>
    public static float GoombaJumpHeightBoost { get; set; } = 2f;

    static CharacterMotion() => GameReset.Register(typeof(CharacterMotion), () =>
    {
        DefaultJumpHeight = 4f;
        GoombaJumpHeightBoost = 2f;
    });
}
