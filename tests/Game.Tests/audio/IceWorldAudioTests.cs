using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The ice world's snow and wind, as shipped: the ice skin's ambient loop is the audio template's snow loop, and entering the world plays it.</summary>
public class IceWorldAudioTests : GameEngineTest
{
    [Fact]
    public void Entering_an_ice_skinned_world_loops_the_snow_and_wind_of_the_ice_world_s_settings()
    {
        var template = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Audio/Audio")!);
        var ice = template.GetComponentInChildren<IceWorldAudio>(true)!;
        var worldAudio = template.GetComponentInChildren<WorldAudio>(true)!;
        Host.Step();
        Assert.Same(ice, IceWorldAudio.Current);

        var world = TestWorld.Make("Ice", Vector3.Zero, []);
        world.WorldAssetNames.Add("worldassets__ice");
        world.CreateWorldAssets();
        var loop = world.Assets!.AmbientLoop!;
        // The skin's loop is made of the ice world's settings: the same clip, volume and fades.
        Assert.Equal("SnowWind", ice.SnowAudio!.clip!.Name);
        Assert.Same(ice.SnowAudio.clip, loop.Clip!.clip);
        Assert.Equal(ice.SnowAudio.volume, loop.Clip.volume);
        foreach (var t in new[] { 0f, 0.5f, 1f, 2f })
        {
            Assert.Equal(ice.SnowCrossFadeIn!.Evaluate(t), loop.FadeInCurve!.Evaluate(t), 4);
            Assert.Equal(ice.SnowCrossFadeOut!.Evaluate(t), loop.FadeOutCurve!.Evaluate(t), 4);
        }

        worldAudio.HandleOnWorldEntered(world, null);
        Host.RunFrames(30);
        Assert.NotNull(worldAudio.AmbientLoop);
        Assert.True(worldAudio.AmbientLoop!.IsLooping);
        Assert.Contains(SourcesPlaying(), n => n == "SnowWind");
    }

    private static List<string> SourcesPlaying()
    {
        var names = new List<string>();
        foreach (var source in SceneObject.FindAllIncludingAssets<AudioSource>())
        {
            if (source.IsPlaying && source.Clip != null)
                names.Add(source.Clip.Name);
        }
        return names;
    }
}
