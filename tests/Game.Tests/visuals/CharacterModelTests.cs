using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

public class CharacterModelTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    public static TheoryData<CharacterClassType> Classes()
    {
        var data = new TheoryData<CharacterClassType>();
        foreach (var type in Enum.GetValues<CharacterClassType>())
        {
            if (type != CharacterClassType.AllClasses)
                data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_hero_class_has_a_bundled_model_with_the_animated_parts(CharacterClassType type)
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.Initialize(new SceneObject("Hero").Transform);
        Assert.False(model.Visible);
        model.ChangeCharacter(type);
        Assert.True(model.Visible);
        Assert.Equal(type, model.CurrentClass);
        var rig = model.CharacterAnimation.Transform;
        foreach (var part in CharacterModel.RequiredParts)
        {
            var found = part == "weapon_hand" ? rig.Find("arm_right/weapon_hand") : rig.Find(part);
            Assert.True(found != null, type + " lacks " + part);
            Assert.NotNull(found!.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh);
        }
    }

    [Fact]
    public void The_hero_controller_has_a_state_for_every_move()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.ChangeCharacter(CharacterClassType.Mage);
        var animator = model.CharacterAnimation.Animator!;
        Host.Step();
        string[] moves = ["Run", "LaneLeft", "LaneRight", "Jump", "Fall", "Land", "Dive", "Slam", "Powerslide",
            "SliceLeft", "SliceRight", "SliceUp", "SliceDown", "Stumble", "Death", "Idle", "Revive"];
        foreach (var move in moves)
            Assert.True(animator.HasState(0, Animator.Hash(move)), "no state " + move);
    }

    [Fact]
    public void The_game_data_names_only_classes_that_have_models()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "DataBlobs", "gamedata", "characters.json");
        var characters = new CharactersGameData();
        characters.DeserializeData(new JSONObject(File.ReadAllText(file)));
        Assert.NotEqual(0, characters.CharacterItemsCount);
        foreach (var pair in characters.CharacterItems)
            Assert.NotNull(CharacterModel.LoadClassModel(pair.Value.Class.ToString().ToLowerInvariant()));
    }

    [Fact]
    public void Running_swings_the_legs_and_a_side_attack_swings_the_weapon_arm()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.Initialize(new SceneObject("Hero").Transform);
        model.ChangeCharacter(CharacterClassType.Elf);
        var animation = model.CharacterAnimation;
        var leg = animation.Transform.Find("leg_left")!;
        var before = leg.LocalRotation;
        Host.RunFrames(5);
        Assert.NotEqual(before, leg.LocalRotation);
        var animator = animation.Animator!;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
        animation.AnticipateAttack(-1);
        Host.RunFrames(5);
        Assert.Equal("SliceLeft", animation.CurrentPose);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("SliceLeft"));
        Host.RunFrames(30);
        Assert.Equal("Run", animation.CurrentPose);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
        animation.Grounded = false;
        Host.RunFrames(30);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Fall"));
        animation.Die(CharacterHitType.Falling);
        Host.RunFrames(30);
        Assert.Equal("Death", animation.CurrentPose);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Death"));
    }
}
