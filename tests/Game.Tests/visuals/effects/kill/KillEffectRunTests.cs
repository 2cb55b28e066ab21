/*
 * Plays five goon deaths in the loaded main scene, one after another, with real pooling, spawning
 * and damage. For each case the test takes a goon from the pool, spawns it ahead of the hero,
 * kills it through Damageable and steps the host until the chooser lets go. It then checks the
 * effect type, the dissolve, the duration and the return to the pool. CountInactive compares the
 * pool's idle goons at the start and end, so an enemy that never came back would show up.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>
/// A run on the main scene with the authored goons placed ahead of the hero: each dies by a hit of one damage, its
/// kill effect plays on its body while it stays in the world, and every one is back in its pool once its effect ends.
/// </summary>
public class KillEffectRunTests : GameEngineTest
{
    private static FlowObject Template(string kind) =>
        Resources.Load<SceneObject>("Templates/Enemies/" + kind)!.GetComponent<FlowObject>()!;

    /// <summary>
    /// Sets each given modifier to 1 on fresh values; this is how a case chooses the element its
    /// kill is made with.
    /// </summary>
    private static MechanicValues Hit(params AbilityModifierType[] mechanics)
    {
        var m = new MechanicValues();
        foreach (var type in mechanics)
            m.SetModifier(type, 1f);
        return m;
    }

    [Fact]
    public void Enemies_killed_by_melee_fire_ice_lightning_and_arcane_show_their_effects_and_return_to_the_pool_after_them()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        // The seed is fixed before play is reached, so the run does not depend on a random one.
        global::Game.Instance!.RunSeed = 1234;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 600);
        var hero = Character.Instance!;
        // The scene's own pool hands out the authored goon.
        var pool = SpawnPoolManager.Instance!;
        pool.Trim();
        pool.SetPrefabs([new SpawnPoolManager.PooledPrefab { Type = EncounterEntryType.Goon, Prefab = Template("Goon") }]);
        Host.RunUntil(() => hero.Motion!.Grounded, 200);
        var world = Globals.Level!.CurrentWorld!;

        // The last column is the expected hold in game seconds. Fire and ice play a shading phase
        // followed by a dissolve, so their two constants are added; the other effects have a
        // single constant.
        var cases = new (string Name, AbilityModifierType[] Mechanics, Type Effect, float Seconds)[]
        {
            ("melee", [AbilityModifierType.PhysicalElement], typeof(EnemyDissolveEffect), EnemyDissolveEffect.KDissolveSeconds),
            ("fire", [AbilityModifierType.FireElement], typeof(FireKillEffect), FireKillEffect.KShadingSeconds + FireKillEffect.KDissolveSeconds),
            ("ice", [AbilityModifierType.IceElement], typeof(IceKillEffect), IceKillEffect.KShadingSeconds + IceKillEffect.KDissolveSeconds),
            ("lightning", [AbilityModifierType.LightningElement], typeof(MinionLightningEFX), MinionLightningEFX.KDeathSeconds),
            ("arcane", [AbilityModifierType.ArcaneElement], typeof(ArcaneKillEffect), ArcaneKillEffect.KSeconds),
        };
        // Minus one means not counted yet, as a real count cannot be negative.
        var inactiveAtStart = -1;
        var lane = 0;
        foreach (var (name, mechanics, effectType, seconds) in cases)
        {
            // The hero's cell is read again for each case, because the spawn position is relative
            // to where the hero is now.
            var cell = LevelConstants.CellFromPosition(hero.Motion!.WorldPosition);
            var data = MetaManager.Instance.EnemiesGameData.GetEntry(EncounterEntryType.Goon, 1);
            var entry = new EncounterSpawnEntry(EncounterEntryType.Goon, data, 0, false, 0, 1, 0);
            var flow = pool.GetEnemy(EncounterEntryType.Goon).FlowObject;
            flow.Spawn(entry, new Vector3i(hero.Motion.CurrentLane + lane, cell.y, cell.z + 30), world);
            // Counted once, when the first goon is already out of the pool. That goon is excluded
            // from the count and added back as one: with four others idle the result is 5, and 5
            // must be idle again at the end.
            if (inactiveAtStart < 0)
                inactiveAtStart = CountInactive(pool, flow) + 1;
            var look = flow.GetComponentInChildren<MinionLook>()!;
            var chooser = look.KillEffects!;
            var damageable = flow.GetComponent<Damageable>()!;
            var body = look.MainRenderer!;

            // The kill goes through the damage model itself, so the element has to travel from the
            // mechanics to the chooser for the right effect to be picked.
            damageable.Kill(Hit(mechanics), DamageSource.MeleeForwardSwipe, 0);

            Assert.True(damageable.Killed, name);
            Assert.True(chooser.IsHolding, name + ": the effect holds the run object");
            Assert.IsType(effectType, chooser.ActiveEffect);
            Assert.True(flow.SceneObject.ActiveSelf, name + ": still in the world while the effect plays");
            // The clock starts after the kill, whose immediate work is therefore outside the
            // measured time.
            var start = Time.GameTime;
            var sawDissolve = false;
            Host.RunUntil(() =>
            {
                var block = new PropertyBlock();
                body.GetPropertyBlock(block);
                // The block's value wins over the material's, and a body without a material counts
                // as 1.5, which is not dissolving. The shader name is checked too, so a low
                // threshold alone is not taken for a dissolve. Seeing both once is enough, as the
                // flag is never cleared within a case.
                var threshold = block.HasProperty("_DissolveThreshold") ? block.GetFloat("_DissolveThreshold") : body.SharedMaterial?.GetFloat("_DissolveThreshold") ?? 1.5f;
                sawDissolve |= threshold < 1f && body.SharedMaterial?.Shader.Name == "Bend/Dissolve";
                return !chooser.IsHolding;
            }, 200);
            var took = Time.GameTime - start;
            Assert.True(sawDissolve, name + ": the body dissolves");
            // The end is only noticed on a stepped frame, so the range allows 0.05 s below and 0.1
            // s above the expected duration.
            Assert.InRange(took, seconds - 0.05f, seconds + 0.1f);
            // One more step passes between the release of the hold and the check that the object
            // is inactive.
            Host.Step();
            Assert.False(flow.SceneObject.ActiveSelf, name + ": back in the pool after the effect");
            // Alternates the lane offset, giving 0, 1, 0, 1, 0 over the five cases.
            lane = lane == 0 ? 1 : 0;
        }
        Assert.Equal(inactiveAtStart, CountInactive(pool, null));
    }

    /// <summary>
    /// Passing null for besides excludes nothing, since no listed run object is the null reference.
    /// </summary>
    private static int CountInactive(SpawnPoolManager pool, FlowObject? besides)
    {
        var n = 0;
        foreach (var s in pool.InactiveObjects)
        {
            if (s.FlowObject.Type == EncounterEntryType.Goon && !ReferenceEquals(s.FlowObject, besides))
                n++;
        }
        return n;
    }
}
