/// <summary>Why the stumble shield went: true when a hit used it up, false when the shield ability ended.</summary>
public sealed class OnStumbleShieldRemovedEventArgs
{
    public OnStumbleShieldRemovedEventArgs(bool wasHit) => WasHit = wasHit;

    public bool WasHit { get; }
}
