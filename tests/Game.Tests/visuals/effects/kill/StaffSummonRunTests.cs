/*
 * Plays the main scene with a chosen staff and compares two kills that differ in one ability
 * modifier. The test selects the gear before entering the run, waits for the hero to land, then
 * finds the effect player on the character model. SpawnGoon supplies a fresh goon for each kill,
 * and Hit builds the modifiers it dies from. The plain kill comes first, while the player is still
 * hidden, so the sparks seen later can only come from the second.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>
/// A run of the main scene with a staff in the hero's hand: an un-summoning kill flares the staff's summoning sparks
/// for their pass, and an ordinary kill leaves them hidden.
/// </summary>
public class StaffSummonRunTests : MainSceneTest
{
    private static MechanicValues Hit(AbilityModifierType element) => new([AbilityModifierType.PhysicalElement, element]);

    /// <summary>
    /// Uses the running game's own enemy pool and current world. The goon's cell takes the hero's
    /// lane for x and counts cellsAhead on from the hero's cell in z.
    /// </summary>
    private Damageable SpawnGoon(int cellsAhead)
    {
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(EncounterEntryType.Goon, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(EncounterEntryType.Goon).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(EncounterEntryType.Goon, data, 0, false, 0, 1, 0), new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow.GetComponent<Damageable>()!;
    }

    [Theory]
    [InlineData("weapon_staff_arcane_001")]
    [InlineData("weapon_staff_mountain_001")]
    public void An_unsummoning_kill_flares_the_staffs_summoning_sparks_for_their_pass_and_a_plain_kill_does_not(string weapon)
    {
        var staff = MetaManager.Instance.GameData.GearGameData.GearItems.Single(g => g.Key == weapon).Value;
        State.SelectGear(new OwnedGearItem(staff, null));
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var container = Hero.CharacterModel!.SceneObject.GetComponentInChildren<DeSummonWizFxContainer>();
        Assert.NotNull(container);
        var player = container!.EffectPlayer!;
        Assert.False(player.SceneObject.ActiveInHierarchy);

        SpawnGoon(30).Kill(Hit(AbilityModifierType.FireElement), DamageSource.MeleeForwardSwipe, 0);
        // A few frames give a wrongly started effect time to appear before its absence is checked.
        Host.RunFrames(3);
        Assert.False(player.SceneObject.ActiveInHierarchy);

        SpawnGoon(30).Kill(Hit(AbilityModifierType.SubElementDeSummon), DamageSource.MeleeForwardSwipe, 0);
        Host.RunFrames(3);
        Assert.True(player.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, player.ShownFrame);
        var sparks = player.SceneObject.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(sparks.SceneObject.ActiveInHierarchy);
        RunSeconds(0.4f);
        Assert.True(sparks.ParticleCount > 0, "the summoning sparks emit");

        // Together with the 0.4 s above, over 1.2 s have passed since the kill, by when the pass
        // must have ended and hidden the player again.
        RunSeconds(0.8f);
        Assert.False(player.SceneObject.ActiveInHierarchy);
    }
}
