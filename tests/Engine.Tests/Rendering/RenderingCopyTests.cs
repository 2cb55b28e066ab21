/*
 * Clones objects and components with EngineObject.Instantiate and compares the clone's settings
 * with the source's. The first test puts distinctive values on a cube's renderer, particle system
 * and light and on a camera, then steps a frame to see that template and copy are both drawn. The
 * second checks a setting that must differ: the seed of particle systems that were given none.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class RenderingCopyTests : RenderingTest
{
    [Fact]
    public void Instantiated_copies_keep_renderer_camera_light_and_particle_settings()
    {
        Material shared = Lit("stone");
        MeshRenderer template = MakeCube("rock", Vector3.Zero, shared);
        template.SortingOrder = 3;
        // Reading Material gives the template an instance of its own, which SharedMaterial returns
        // from then on.
        Material own = template.Material;
        var fx = template.SceneObject.AddComponent<ParticleSystem>();
        fx.RateOverTime = 20f;
        fx.Bursts.Add(new ParticleBurst(0f, 4));
        fx.RandomSeed = 11;
        var light = template.SceneObject.AddComponent<Light>();
        light.Intensity = 0.25f;
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f), depth: 2f, mask: 1);
        camera.FieldOfView = 40f;

        SceneObject copy = EngineObject.Instantiate(template.SceneObject);
        Camera cameraCopy = EngineObject.Instantiate(camera);

        var r = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(Cube, r.SharedMesh);
        // Checked before r.Material is read below, since that read gives the copy its own instance
        // in turn and would change what SharedMaterial returns.
        Assert.Same(own, r.SharedMaterial);
        Assert.Equal(3, r.SortingOrder);
        Assert.NotSame(own, r.Material);
        Assert.Same(own, template.SharedMaterial);
        var fxCopy = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(20f, fxCopy.RateOverTime.Constant);
        Assert.Single(fxCopy.Bursts);
        Assert.NotSame(fx.Bursts, fxCopy.Bursts);
        Assert.Equal(11u, fxCopy.RandomSeed);
        Assert.Equal(0.25f, copy.GetComponent<Light>()!.Intensity);
        Assert.Equal(40f, cameraCopy.FieldOfView);
        Assert.Equal(2f, cameraCopy.Depth);
        Assert.Equal(1, cameraCopy.CullingMask);

        Host.Step();
        Assert.Equal(2, Recorder.For(camera)!.Count);
    }

    [Fact]
    public void Copies_of_systems_without_a_fixed_seed_draw_different_particles()
    {
        var o = new SceneObject("fx");
        var fx = o.AddComponent<ParticleSystem>();
        fx.Shape = ParticleShape.Sphere;
        var copy = EngineObject.Instantiate(o).GetComponent<ParticleSystem>()!;
        Assert.NotEqual(fx.RandomSeed, copy.RandomSeed);
    }
}
