// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>What the fruit and pixel deaths share: the body is swapped for a shatter burst with a sound.</summary>
public abstract class ShatterKillEffect : KillEffectBase
{
    [Serialized] protected ShatterEfx? _shatterFx;

    protected abstract AudioClipEntry? Sound { get; }

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => false;

    public override bool ShouldUseActiveFxOnKill() => false;

    public override void Initialize(MinionLook minionLook, DamageableKillEffects manager)
    {
        base.Initialize(minionLook, manager);
        if (minionLook.FlowObject != null)
            minionLook.FlowObject.OnSpawn += HandleOnSpawn;
    }

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args) => _shatterFx?.ResetState(flowObject);

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        Globals.AudioPool?.Play(Sound, 1f, AudioGroup.HighPrio);
        _shatterFx?.StartShatterEFX();
        if (MinionLook != null)
        {
            foreach (var renderer in MinionLook.AllRenderers)
                renderer.Enabled = false;
        }
        yield return null;
    }
}
