/*
 * Loads the authored portal objects from the resources and watches their visuals frame by frame.
 * The first test switches a gate on and follows which ring is lit; the second places a main camera
 * and reads the scale of the bonus portal after one step. Both rely on the objects being inactive
 * at first, so the effect starts when the test activates them.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Portals;

/// <summary>The authored portal visuals: the gate's opening flash and the bonus portal growing as the camera closes in.</summary>
public class PortalVisualsTests : GameEngineTest
{
    [Fact]
    public void The_gate_s_opening_flash_lights_its_rings_one_at_a_time_when_the_portal_appears_then_goes_dark()
    {
        var group = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Main/Portal16")!);
        // The search includes inactive objects, because the portal is still switched off here.
        var opening = group.GetComponentInChildren<PortalOpening>(true)!;
        var portal = opening.Transform.Parent!.SceneObject;
        Assert.False(portal.ActiveInHierarchy);
        var rings = opening.Renderers;
        Assert.Equal(3, rings.Length);

        portal.SetActive(true);
        var lit = new List<int>();
        for (var frame = 0; frame < 30; frame++)
        {
            var on = rings.Where(r => r.Enabled).ToArray();
            Assert.True(on.Length <= 1);
            // A ring is noted when it differs from the last one noted, so staying lit for several
            // frames counts once, while a ring lit again later would add an entry and fail the
            // comparison.
            if (on.Length == 1 && (lit.Count == 0 || lit[^1] != Array.IndexOf(rings, on[0])))
                lit.Add(Array.IndexOf(rings, on[0]));
            Host.Step();
        }
        Assert.Equal(new[] { 0, 1, 2 }, lit);
        Assert.All(rings, r => Assert.False(r.Enabled));
        Assert.True(portal.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The cases are too far away, halfway and arrived: 60 units off the scale is 0, 25 units off
    /// it is a half.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0f)]
    [InlineData(-25f, 0.5f)]
    [InlineData(0f, 1f)]
    public void The_bonus_portal_grows_from_nothing_to_full_size_as_the_camera_reaches_it(float cameraZ, float scale)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8f, cameraZ);
        var trigger = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/BonusTime/BonusTimePortalTrigger")!);
        var plane = trigger.GetComponentInChildren<BonusPortalPlane>(true)!;
        plane.SceneObject.SetActive(true);
        // The size is already zero before the first step, so the portal doesn't flash up at full
        // size.
        Assert.Equal(Vector3.Zero, plane.Transform.LocalScale);
        Host.Step();
        Assert.Equal(scale, plane.Transform.LocalScale.X, 3);
    }
}
