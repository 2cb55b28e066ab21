/*
 * Places two components in a scene, runs a frame and reads back the global shader values they
 * wrote. The sphere is then moved and a second frame run, which shows that the position is read
 * anew and not kept from the start.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The shader input components: what they set each frame as global shader values.</summary>
public class ShaderInputTestsTests : GameEngineTest
{
    [Fact]
    public void The_sphere_and_ambient_cube_components_set_their_global_shader_values_each_frame()
    {
        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = new Vector3(1f, 2f, 3f);
        var ao = Make<SphereAOTest>("Sphere AO");
        ao.Sphere = sphere.Transform;
        ao.SphereRadius = 1.5f;
        var cube = Make<AmbientCubeTest>("Ambient cube");
        cube.AmbientCube = [new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 1f)];
        Host.Step();

        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), Shader.Globals.GetVector("_SpherePosition"));
        // The radius is passed squared: 1.5 * 1.5 = 2.25.
        Assert.Equal(2.25f, Shader.Globals.GetFloat("_SphereRadiusSqr"));
        // The component also scales the sphere's object to its diameter, 2 * 1.5 = 3 on each axis.
        Assert.Equal(new Vector3(3f), sphere.Transform.LocalScale);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Shader.Globals.GetColor("_AmbientCube0"));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Shader.Globals.GetColor("_AmbientCube1"));

        sphere.Transform.Position = new Vector3(-4f, 0f, 0f);
        Host.Step();
        Assert.Equal(new Vector4(-4f, 0f, 0f, 0f), Shader.Globals.GetVector("_SpherePosition"));
    }
}
