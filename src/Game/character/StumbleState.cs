/// <summary>The hero's health in stumbles. Only the kill path is here so far.</summary>
public sealed class StumbleState
{
    public event Action<CharacterHitEvent>? OnStumbleKilled;

    /// <summary>Heals stumbles taken.</summary>
    public void RecoverStumbles(int count)
    {
    }

    /// <summary>The fatal hit: raises <see cref="OnStumbleKilled"/> with the cause and the hitter.</summary>
    public void Kill(CharacterHitType cause, Component? enemy) => OnStumbleKilled?.Invoke(new CharacterHitEvent(cause, enemy));
}
