using System.Collections;
using System.Numerics;

/// <summary>The hero's powerup-pickup effect: a quick flash of its model that grows and fades.</summary>
public class PowerupPickup : Behaviour
{
    public const float KSeconds = 0.35f;

    public int Plays { get; private set; }

    public void playEfx()
    {
        Plays++;
        StartRoutine(DoEfx());
    }

    private IEnumerator DoEfx()
    {
        yield return pTween.To(KSeconds, t => Transform.LocalScale = Vector3.One * (t < 1f ? 0.5f + t : 0f));
    }
}
