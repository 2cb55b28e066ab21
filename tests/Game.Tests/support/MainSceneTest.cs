using MetaItems;

namespace Mirk.Game.Tests.Support;

/// <summary>The main scene loaded headless without its interface, waiting at home; <see cref="EnterRun"/> plays on.</summary>
public abstract class MainSceneTest : GameEngineTest
{
    protected MainSceneTest()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        Machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Home), 200);
        Hero = Character.Instance!;
    }

    protected GameStateMachine Machine { get; }

    protected Character Hero { get; }

    protected PowerupState Powerups => Hero.PowerupState;

    protected static AbilityModifiers Mechanics => Globals.AbilityModifiers!;

    protected static GameState State => MetaManager.Instance.GameState;

    /// <summary>The level's powerup instance of that type.</summary>
    protected static Powerup PowerupOf(PowerupType type) => Globals.Level!.PickupFlow!.PowerupSpawnSettings!.GetPowerupInstance(type)!;

    /// <summary>Selects the owned pet of that game-data identifier (added when missing) for the next run.</summary>
    protected static OwnedPetItem SelectPet(string itemId)
    {
        var data = MetaManager.Instance.GameData.PetsGameData.GetPet(itemId)!;
        var pet = new OwnedPetItem(data);
        State.SelectedPet = pet;
        return pet;
    }

    protected void EnterRun()
    {
        Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 300);
        Assert.Same(Machine.Play, Machine.CurrentState);
    }

    /// <summary>Runs frames of about <paramref name="seconds"/> of game time.</summary>
    protected void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));
}
