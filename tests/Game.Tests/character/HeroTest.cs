using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters;

/// <summary>A headless scene with the hero, its motion and a one-world run, initialised as the run clock does it.</summary>
public abstract class HeroTest : GameEngineTest
{
    protected HeroTest()
    {
        Motion = Make<CharacterMotion>("Motion");
        Hero = Make<global::Character>("Hero");
        Powerups = Make<PowerupManager>("PowerupManager");
        Objects = Make<FlowObjectManager>("FlowObjectManager");
        World = new World("main", WorldType.Default, new BeatPathCache(0f, new VARO.Components.Utilities.Vector3i(0, 0, 0)), Objects);
        Hero.Initialize();
        Hero.ResetCharacterForPlay(World);
    }

    protected CharacterMotion Motion { get; }

    protected global::Character Hero { get; }

    protected PowerupManager Powerups { get; }

    protected FlowObjectManager Objects { get; }

    protected World World { get; }

    protected static void SetBeat(float beat, float delta = 0f)
    {
        global::Game.BeatTime = beat;
        global::Game.DeltaBeatTime = delta;
    }

    /// <summary>An enemy with one sliceable at the position, listed in the world's run objects.</summary>
    protected LaneSliceable Enemy(System.Numerics.Vector3 position, string minion = "goon", bool stumbles = true)
    {
        var o = new SceneObject(minion);
        o.Transform.Position = position;
        var flow = o.AddComponent<FlowObject>();
        flow.MinionID = minion;
        flow.StumbleCharacterOnImpact = stumbles;
        var damageable = o.AddComponent<Damageable>();
        var sliceable = o.AddComponent<LaneSliceable>();
        Objects.FlowObjects.Add(flow);
        Objects.Damageables.Add(damageable);
        Objects.Sliceables.Add(sliceable);
        return sliceable;
    }
}
