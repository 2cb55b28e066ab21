/*
 * Compares the engine's frame count with three set frames on each update and triggers one ability
 * effect at each. The shot is built here from a loaded template and an ability definition written
 * in code, while the strike goes through a shared manager and the lightning through a component
 * found from this scene object. Without a hero none of them fires.
 */
using System.Numerics;
using Abilities;
using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// At set frames fires the lane shot's volley (three lanes), calls a hammer strike on the ground ahead of the hero and
/// fires the lightning power, whose bolt, finding no enemy, flashes down the track.
/// </summary>
public sealed class ShotTestRun : Behaviour
{
    public global::Character? Hero { get; set; }

    public int ShotFrame { get; set; } = 30;

    public int StrikeFrame { get; set; } = 60;

    public int LightningFrame { get; set; } = 130;

    private ProjectileAbilityBehaviour? _shots;

    protected override void Update()
    {
        // The checks below test for equality: with the defaults, a hero set only at frame 31
        // misses the shot.
        if (Hero == null)
            return;
        if (Time.FrameCount == ShotFrame)
            Shoot();
        if (Time.FrameCount == StrikeFrame)
        {
            var strike = new MechanicValues();
            strike.SetModifier(AbilityModifierType.SubElementHammer, 0f);
            // Placed from the hero's position in this frame: a hero at (0, 0, 10) gets the strike
            // at (2.5, 0, 26).
            SkyStrikeManager.Instance?.SkyStrike(strike, Hero.Transform.Position + new Vector3(2.5f, 0f, 16f), null);
        }
        if (Time.FrameCount == LightningFrame)
            SceneObject.GetComponentInChildren<LightningPower>()?.Shoot(1);
    }

    private void Shoot()
    {
        var template = Resources.Load<ProjectileAbilityBehaviour>("Templates/Abilities/Behaviours/ProjectileAbilityBehaviour");
        if (template == null)
        {
            EngineLog.LogError("The shot test scene's lane shot is missing");
            return;
        }
        _shots = Instantiate(template);
        var definition = new Ability(new JSONObject(new Dictionary<string, object?>
        {
            ["behaviourPrefabNames"] = new List<object?> { "ProjectileAbilityBehaviour" },
            ["mechanicScope"] = (int)MechanicScope.Behaviour,
            ["trigger"] = new Dictionary<string, object?>(),
            ["values"] = new Dictionary<string, object?> { ["mechanics"] = new Dictionary<string, object?> { ["704"] = 3.0, ["701"] = 1.0 } },
        }), "shot_test_bolt");
        var instance = new AbilityInstance(new AbilitySource(this, AbilitySourceCategory.None, null), definition, [_shots], null);
        _shots.ActivateAbility();
        // Keeps the instance reachable until activation has returned; the local does not hold it
        // afterwards.
        GC.KeepAlive(instance);
    }
}
