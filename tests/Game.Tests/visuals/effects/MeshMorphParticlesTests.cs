/*
 * Runs a MeshMorphParticles effect on flat test shapes whose x tells which shape a vertex came
 * from. Effect builds the component with three emitters and fills its fields, the first frame
 * builds the combined mesh, and later frames are compared with the particles' own state. A
 * particle blends from MorphVertices1 to MorphVertices2, from an initial shape through the middle
 * cycle to an end shape, and is then born again. GenerateCycle is also tested alone, without an
 * engine frame.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects;

/// <summary>Morphing particles: the cycle of middle shapes, a particle's life through its shapes, and the one combined mesh.</summary>
public class MeshMorphParticlesTests : GameEngineTest
{
    // Two-triangle shapes told apart by their x: initial 0, middles 10, 20, 30, end 100.
    private static Mesh Shape(float x)
    {
        var mesh = new Mesh("s" + x);
        mesh.SetVertices(new[] { new Vector3(x, 0f, 0f), new Vector3(x, 1f, 0f), new Vector3(x, 0f, 1f), new Vector3(x, 1f, 1f) });
        mesh.SetTriangles(new[] { 0, 1, 2, 2, 1, 3 }, 0);
        return mesh;
    }

    /// <summary>
    /// Without a cycle the component is left to make its own. The emitters sit at local x 0, 5 and
    /// 10 and the object at x = 10, so a particle placed in world space would show up as 10 too
    /// far.
    /// </summary>
    private (MeshMorphParticles Particles, MeshRenderer Renderer, Transform[] Emitters) Effect(List<int>? cycle = null, float lifeMin = 1f, float lifeMax = 2f)
    {
        var o = new SceneObject("wisps");
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        var renderer = o.AddComponent<MeshRenderer>();
        var emitters = new Transform[3];
        for (var i = 0; i < emitters.Length; i++)
        {
            emitters[i] = new SceneObject("e" + i).Transform;
            emitters[i].SetParent(o.Transform, false);
            emitters[i].LocalPosition = new Vector3(i * 5f, 2f, 0f);
        }
        var effect = o.AddComponent<MeshMorphParticles>();
        RunObjects.Set(effect, "_targetMeshFilter", renderer);
        RunObjects.Set(effect, "_emitterPoints", emitters.Cast<Transform?>().ToArray());
        RunObjects.Set(effect, "_initialMorphs", new Mesh?[] { Shape(0f) });
        RunObjects.Set(effect, "_middleMorphs", new Mesh?[] { Shape(10f), Shape(20f), Shape(30f) });
        RunObjects.Set(effect, "_endMorphs", new Mesh?[] { Shape(100f) });
        RunObjects.Set(effect, "_durationMin", lifeMin);
        RunObjects.Set(effect, "_durationMax", lifeMax);
        if (cycle != null)
            RunObjects.Set(effect, "_middleMorphRandomList", cycle);
        var gradient = new Gradient();
        // Red to blue with alpha from 1 to 0, so the colour expected at an age is simply (1 - age,
        // 0, age, 1 - age).
        gradient.SetKeys([new GradientColorKey(new Color(1f, 0f, 0f), 0f), new GradientColorKey(new Color(0f, 0f, 1f), 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        RunObjects.Set(effect, "_gradient", gradient);
        return (effect, renderer, emitters);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_generated_cycle_of_ten_never_shows_one_middle_shape_twice_in_a_row_even_round_the_loop(int middles)
    {
        var cycle = new List<int>();
        // The cycle is random, so one run proves little; with two middles it can only alternate,
        // which ten entries close without a repeat.
        for (var run = 0; run < 200; run++)
        {
            MeshMorphParticles.GenerateCycle(cycle, middles);
            Assert.Equal(MeshMorphParticles.GeneratedCycleLength, cycle.Count);
            Assert.All(cycle, i => Assert.InRange(i, 0, middles - 1));
            for (var i = 1; i < cycle.Count; i++)
                Assert.NotEqual(cycle[i - 1], cycle[i]);
            Assert.NotEqual(cycle[0], cycle[^1]);
        }
    }

    [Fact]
    public void An_authored_cycle_is_folded_into_the_middle_shapes_and_one_middle_shape_gives_a_cycle_of_zeros()
    {
        var (effect, _, _) = Effect(new List<int> { 0, 4, 5, -1, 7 });
        Host.RunFrames(1);
        // Three middles fold by a modulo that stays positive: 4 gives 1, 5 gives 2, -1 gives 2 and
        // 7 gives 1.
        Assert.Equal([0, 1, 2, 2, 1], effect.MiddleMorphCycle);
        Assert.Equal(30f, effect.GetMiddleMorphStageVertices(3)[0].X);

        var single = new List<int>();
        MeshMorphParticles.GenerateCycle(single, 1);
        Assert.Equal(Enumerable.Repeat(0, 10), single);
    }

    [Fact]
    public void Every_particle_is_born_at_its_emitter_rises_and_walks_the_cycle_into_an_end_shape_for_the_rest_of_its_life()
    {
        var (effect, renderer, emitters) = Effect(lifeMin: 1.5f, lifeMax: 1.5f);
        Host.RunFrames(1, 1f / 60f);
        var mesh = effect.Mesh!;
        Assert.Same(mesh, renderer.SharedMesh);
        Assert.Equal(4 * 3, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7, 8, 9, 10, 10, 9, 11], mesh.GetTriangles(0));
        for (var j = 0; j < 3; j++)
        {
            var p = effect.Particles[j];
            Assert.Equal(emitters[j].LocalPosition, p.Position);
            Assert.Equal(1.5f, p.Duration);
            Assert.InRange(p.Velocity.Y, 0.4f, 1.4f);
            Assert.Equal(0f, p.MorphVertices1[0].X);
            Assert.Equal(effect.GetMiddleMorphStageVertices(p.MorphStageIndex)[0].X, p.MorphVertices2[0].X);
        }

        var first = effect.Particles[0];
        var seen = new List<float>();
        var endFrom = -1f;
        // 85 frames are about 1.42 s, short of the 1.5 s life, so no rebirth mixes into the shapes
        // seen.
        for (var frame = 0; frame < 85; frame++)
        {
            var stage = first.MorphStageIndex;
            var to = first.MorphVertices2;
            Host.RunFrames(1, 1f / 60f);
            // A new target array marks the start of a blend. The old target must become the
            // source, or the shape would jump.
            if (!ReferenceEquals(to, first.MorphVertices2))
            {
                Assert.Same(to, first.MorphVertices1);
                seen.Add(first.MorphVertices2[0].X);
                if (first.MorphVertices2[0].X == 100f)
                    endFrom = first.Lifetime;
                else
                    Assert.Equal((stage + 1) % effect.MiddleMorphCycle.Count, first.MorphStageIndex);
            }
        }
        // A blend that ends with under twice the shortest blend of life left goes to the end shape for all of it.
        Assert.Equal(100f, seen[^1]);
        Assert.InRange(endFrom, 0f, 0.6f);
        // The last blend takes exactly the life that is left, so the end shape is reached as the
        // particle dies.
        Assert.Equal(endFrom, first.MorphDuration, 4);
        Assert.All(seen.SkipLast(1), x => Assert.Contains(x, new[] { 10f, 20f, 30f }));
        Assert.True(first.Position.Y > 2.5f, "the particle rose");

        // Drawn at its position, blended as far as its blend has gone, coloured by its age.
        var f = 1f - first.TimeToMorph / first.MorphDuration;
        // Vertex 1 of the mesh is the second vertex of particle 0, blended by hand: with 0.1 s
        // left of a 0.4 s blend f is 0.75.
        var v = mesh.VertexData[1];
        Assert.Equal(first.Position + Vector3.Lerp(first.MorphVertices1[1], first.MorphVertices2[1], f), v);
        var age = 1f - first.Lifetime / first.Duration;
        Assert.Equal((Color)(Color32)new Color(1f - age, 0f, age, 1f - age), mesh.ColorData[1], new ColorTolerance(0.01f));

        // Reborn in place at its own emitter.
        Host.RunFrames(10, 1f / 60f);
        // About 0.1 s into the new life: some 1.4 s remain, and at up to 1.4 units a second it is
        // at most about 0.14 above its emitter at 2.
        Assert.InRange(first.Lifetime, 1.3f, 1.5f);
        Assert.InRange(first.Position.Y, 2f, 2.2f);
    }

    [Fact]
    public void Without_an_end_shape_the_effect_shows_nothing_and_lists_its_shapes_in_order()
    {
        var (effect, renderer, _) = Effect();
        // Emptied before the first frame, as that is when the mesh would be built.
        RunObjects.Set(effect, "_endMorphs", Array.Empty<Mesh?>());
        Host.RunFrames(2);
        Assert.Null(effect.Mesh);
        Assert.Null(renderer.SharedMesh);
        Assert.Equal(["s0", "s10", "s20", "s30"], effect.MorphTargets.Select(m => m!.Name));
    }

    private sealed class ColorTolerance(float tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance && MathF.Abs(a.A - b.A) <= tolerance;

        /// <summary>
        /// Colours within the tolerance count as equal and so must share a hash; a constant is the
        /// one that fits each such pair.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
