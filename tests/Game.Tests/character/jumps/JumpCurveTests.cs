/*
 * Lays jump curves on flat test tracks and checks their geometry, coins, pad timing and the way
 * they are spawned. A curve is built by MakeCurve, computed by HandleLaidLogic and made live by
 * HandleActivate, in that order; Spawn or LayoutCoins then place coins from the computed
 * positions. The pad hangs below the curve and needs Initialize with the motion before it can
 * launch the hero. Active curves and the pickup event are static, so tests that touch them have to
 * clean up. The final class flies an authored pad in the main scene.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters.Motion;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Characters.Jumps;

/// <summary>Jump curves laid on the grid, their coin lines, and the pad's launch timed from its own beat.</summary>
public class JumpCurveTests : GameEngineTest
{
    /// <summary>
    /// With the default Start anchor, z is the point where the arc begins. The pad is tied to its
    /// curve solely by being its child in the scene, so the parent must be set before the curve is
    /// laid.
    /// </summary>
    private static (JumpCurve Curve, JumpBoosterPickup Pad) MakeCurve(float z, float apex, JumpCurve.JumpCurveAnchor anchor = JumpCurve.JumpCurveAnchor.Start)
    {
        var curveObject = new SceneObject("Jump curve");
        curveObject.Transform.Position = new Vector3(0f, 0f, z);
        var curve = curveObject.AddComponent<JumpCurve>();
        curve.SetHeights(0, apex, 0, anchor);
        var padObject = new SceneObject("Pad");
        padObject.Transform.SetParent(curveObject.Transform, false);
        var pad = padObject.AddComponent<JumpBoosterPickup>();
        return (curve, pad);
    }

    [Theory]
    [InlineData(4.2f, false)]
    [InlineData(4.3f, true)]
    public void Only_an_arc_above_the_default_jump_uses_a_pad_and_then_its_first_coin_is_left_out(float apex, bool pad)
    {
        // The limit is the default jump height of 4.2, and an arc exactly that high does without a
        // pad.
        var rig = new MotionRig(Host, "FlatLanes");
        var (curve, booster) = MakeCurve(30f, apex);
        curve.HandleLaidLogic(rig.Path);
        Assert.Equal(pad, curve.SpawnsJumpPad);
        Assert.NotEmpty(curve.NormalizedCoinPositions);
        Assert.Equal(pad, curve.NormalizedCoinPositions[0].Z > 0f);
        Assert.Equal(new Vector3(0f, 0f, 30f), curve.JumpStartingPoint);
        // With a pad, the whole position must match the start of the arc. Without one, Z is
        // overwritten with 0 before the comparison, so just X and Y are checked.
        Assert.Equal(pad ? curve.JumpStartingPoint : Vector3.Zero, booster.Transform.Position with { Z = pad ? booster.Transform.Position.Z : 0f });
        // Rising to height h takes sqrt(h / 20), and falling takes as long again. For 4.2 that is
        // 2 × 0.458 = 0.917, and at 15 units per unit of time the arc is about 13.75 long and ends
        // near Z 43.75. The apex lies halfway, hence 7.5.
        var total = 2f * MathF.Sqrt(apex / 20f);
        Assert.Equal(total, curve.TotalJumpTime, 4);
        Assert.Equal(30f + total * 15f, curve.JumpEndingPoint.Z, 3);
        Assert.Equal(new Vector3(0f, apex, 30f + total * 7.5f), curve.JumpApexPoint);
    }

    /// <summary>
    /// The constant 1.2961481 is the flight time for a height of 8.4, 2 × sqrt(8.4 / 20). The arc
    /// is about 19.44 long, so it starts at 50 for Start, near 40.28 for Middle and near 30.56 for
    /// End.
    /// </summary>
    [Theory]
    [InlineData(JumpCurve.JumpCurveAnchor.Start, 50f)]
    [InlineData(JumpCurve.JumpCurveAnchor.Middle, 50f - 7.5f * 1.2961481f)]
    [InlineData(JumpCurve.JumpCurveAnchor.End, 50f - 15f * 1.2961481f)]
    public void The_anchor_is_the_point_of_the_arc_where_the_curve_object_stands(JumpCurve.JumpCurveAnchor anchor, float startZ)
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var (curve, _) = MakeCurve(50f, 8.4f, anchor);
        curve.HandleLaidLogic(rig.Path);
        Assert.Equal(startZ, curve.JumpStartingPoint.Z, 3);
        // Cells are 5 units long, and the start is rounded to the nearest one: 50 gives 10, 40.28
        // gives 8 and 30.56 gives 6.
        Assert.Equal(new Vector3i(0, 0, LevelConstants.Nearest(startZ / 5f)), curve.JumpStartingCell);
    }

    [Fact]
    public void A_pad_touched_late_still_flies_the_arc_from_its_beat_and_lands_where_the_curve_ends()
    {
        var rig = new MotionRig(Host, "FlatLanes", "FlatLanes");
        var (curve, pad) = MakeCurve(60f, 8.4f);
        pad.Initialize(rig.Motion);
        curve.HandleLaidLogic(rig.Path);
        curve.HandleActivate(rig.Path);
        // The pad stands at Z 60, which is cell 12, and its launch is timed for beat 12.
        Assert.Equal(12f, pad.JumpGameTime, 4);
        var launches = 0;
        // The event is static and outlives the test. Keeping the delegate in a variable lets the
        // finally block remove this very handler, even when an assertion fails; otherwise it would
        // go on counting in later tests.
        Action count = () => launches++;
        JumpBoosterPickup.OnPickedUp += count;
        try
        {
            // Touches the pad 0.2 beats after its own time. The flight must still end at the
            // curve's end, because its clock starts at JumpGameTime.
            rig.RunToBeat(12.2f);
            pad.HandleTouched();
            Assert.Equal(1, launches);
            Assert.True(rig.Motion.InOverrideJump);
            Assert.False(rig.Motion.CanJump(rig.Beat));
            float? landedZ = null;
            // Keeps the first landing and ignores later ones.
            rig.Motion.OnLand += () => landedZ ??= rig.Feet.Z;
            rig.StepUntil(() => landedZ != null, 300);
            // Timed from the touch, 0.2 beats late, it would land 3 units further on.
            Assert.InRange(landedZ!.Value, curve.JumpEndingPoint.Z - 0.5f, curve.JumpEndingPoint.Z + 0.5f);
        }
        finally
        {
            JumpBoosterPickup.OnPickedUp -= count;
        }
    }

    [Fact]
    public void A_cancellable_pad_lets_the_hero_jump_out_of_its_arc()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var (curve, pad) = MakeCurve(30f, 4.8f);
        pad.Initialize(rig.Motion);
        // Has to be set before the touch. The pad then launches without an override jump, and with
        // double jumps enabled the hero may jump again in mid-air.
        pad.AllowJumpCancelling = true;
        rig.Motion.DoubleJumpEnabled = true;
        curve.HandleLaidLogic(rig.Path);
        curve.HandleActivate(rig.Path);
        rig.RunToBeat(6f);
        pad.HandleTouched();
        Assert.False(rig.Motion.InOverrideJump);
        Assert.True(rig.Motion.CanJump(rig.Beat));
    }

    [Theory]
    [InlineData(3, 2)] // the anchor lies wholly to the right: the curve's rightmost lane
    [InlineData(-2, 0)] // wholly to the left: the curve's own first lane
    public void Spawning_shifts_the_coins_and_the_next_anchor_by_the_lane_the_anchor_picks(int anchorLane, int shift)
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var (curve, _) = MakeCurve(30f, 20f);
        // Widens the curve to three lanes through a private field, before the curve is laid out.
        // The lane picked at spawning then runs from 0 to 2.
        typeof(JumpCurve).GetField("_width", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(curve, 3);
        curve.HandleLaidLogic(rig.Path);
        var anchor = new SpawnAnchor(new Vector3i(anchorLane, 0, curve.JumpStartingCell.z - 10), 1);

        curve.Spawn(anchor, new VaroRandom(new MTRandomGen(1, 0)));

        Assert.NotEmpty(curve.LaidCoinPositions);
        // Lanes are 2.5 units wide, so a shift of 2 puts the coins at X 5, and a shift of 0 leaves
        // them at X 0.
        Assert.All(curve.LaidCoinPositions, c => Assert.Equal(shift * 2.5f, c.X, 4));
        // Spawn moves the anchor it was given to the shifted end cell, so whatever is spawned next
        // from that anchor continues where the arc lands.
        Assert.Equal(curve.JumpEndCell + new Vector3i(shift, 0, 0), anchor.CellPosition);
        Assert.True(curve.FinishedSpawning);
    }

    [Fact]
    public void A_one_lane_curve_over_the_anchor_stays_in_its_lane_and_spends_one_draw_of_the_run_stream()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var (curve, _) = MakeCurve(30f, 20f);
        curve.HandleLaidLogic(rig.Path);
        // Three lanes wide and starting one lane to the left, the anchor covers the curve's single
        // lane, so no shift is needed.
        var anchor = new SpawnAnchor(new Vector3i(curve.JumpStartingCell.x - 1, 0, curve.JumpStartingCell.z - 10), 3);
        var stream = new VaroRandom(new MTRandomGen(7, 0));
        var reference = new VaroRandom(new MTRandomGen(7, 0));

        curve.Spawn(anchor, stream);

        Assert.All(curve.LaidCoinPositions, c => Assert.Equal(0f, c.X, 4));
        // Both streams have the same seed. After one draw here their next values agree only if
        // Spawn also took one. A different number of draws would move every later result of a run
        // that shares the stream, even though this curve has just one lane to choose.
        reference.Range(0, 1000);
        Assert.Equal(reference.Range(0, 1000), stream.Range(0, 1000));
    }

    [Fact]
    public void Coins_near_a_pad_with_a_pickup_are_dropped_and_the_rest_rise_a_semitone_each_up_to_an_octave()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var (curve, _) = MakeCurve(30f, 20f);
        curve.HandleLaidLogic(rig.Path);
        var generated = curve.NormalizedCoinPositions.Count;
        // Set before LayoutCoins, which then leaves out coins closer than 2.5 units to the apex.
        // The argument 2.5 is the sideways offset of the lane.
        curve.PickupPadAssigned = true;
        curve.LayoutCoins(2.5f);
        var laid = curve.LaidCoinPositions;
        // More than 13 coins are needed to reach the cap: coin 12 is the first with pitch 2, as
        // 2^(12/12) is 2, and coin 13 would go above it. Fewer than generated shows that some were
        // dropped.
        Assert.True(laid.Count > 13 && laid.Count < generated, $"{laid.Count} of {generated} laid");
        var apex = curve.JumpApexPoint + new Vector3(2.5f, 0f, 0f);
        Assert.All(laid, c => Assert.True(Vector3.Distance(c, apex) >= 2.5f));
        Assert.All(laid, c => Assert.Equal(2.5f, c.X));
        for (var i = 0; i < laid.Count; i++)
            Assert.Equal(MathF.Min(2f, MathF.Pow(2f, i / 12f)), curve.LaidCoinPitches[i], 5);
        Assert.Equal(2f, curve.LaidCoinPitches[12]);
        for (var i = 1; i < laid.Count; i++)
        {
            // Neighbours lie between 1.5 and 3.5 units apart. The exception is the pair on either
            // side of the hole at the apex, recognised by its first coin being within 5 units of
            // the apex.
            var gap = Vector3.Distance(laid[i], laid[i - 1]);
            Assert.True(gap > 1.5f && gap < 3.5f || Vector3.Distance(laid[i - 1], apex) < 5f, $"coins {i - 1} and {i} are {gap} apart");
        }
    }

    [Fact]
    public void An_inactive_curve_computes_nothing_and_only_active_curves_answer_for_their_guide_zone()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var (idle, _) = MakeCurve(30f, 4.2f);
        // Switched off before the two calls, so they leave no coins and do not register the curve.
        idle.SceneObject.SetActive(false);
        idle.HandleLaidLogic(rig.Path);
        idle.HandleActivate(rig.Path);
        Assert.Empty(idle.NormalizedCoinPositions);
        Assert.Empty(JumpCurve.ActiveCurves);

        var (curve, _) = MakeCurve(50f, 4.2f);
        curve.HandleLaidLogic(rig.Path);
        curve.HandleActivate(rig.Path);
        // The curve starts at cell 10. Its zone takes in the cell before it and the lane beside
        // it, but not cell 7 and not the level above.
        Assert.Same(curve, JumpCurve.GetCurveWithGuideAtCell(new Vector3i(1, 0, 9)));
        Assert.Null(JumpCurve.GetCurveWithGuideAtCell(new Vector3i(0, 0, 7)));
        Assert.Null(JumpCurve.GetCurveWithGuideAtCell(new Vector3i(0, 1, 10)));
        // The result points back towards the curve's lane: from lane -1 it is 1, from lane 1 it is
        // -1.
        Assert.Equal(1, curve.GuideZoneGetXDirectionFix(new Vector3i(-1, 0, 10)));
        Assert.Equal(-1, curve.GuideZoneGetXDirectionFix(new Vector3i(1, 0, 10)));
        // Takes the curve out of the static list, which would otherwise carry it into other tests.
        curve.HandleDeactivate();
        Assert.Empty(JumpCurve.ActiveCurves);
    }
}

/// <summary>On the main scene: a run meets an authored jump pad, is launched over its arc and collects its coins.</summary>
public class JumpPadRunTests : GameEngineTest
{
    [Fact]
    public void A_run_meets_an_authored_jump_pad_flies_its_arc_and_collects_the_coins_along_it()
    {
        // Comes before the scene is loaded, so the scene starts from preferences held in memory
        // and not from stored ones.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        // Keeps a hit on the way from ending the run before a pad turns up.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var motion = Globals.CharacterMotion!;
        var world = Globals.Level!.CurrentWorld!;

        // Looks for a live curve with a pad at least 30 units ahead, which leaves time to change
        // lanes. It returns null until there is one, so the caller repeats it every frame.
        JumpCurve? Ahead()
        {
            foreach (var c in JumpCurve.ActiveCurves)
            {
                if (c.SpawnsJumpPad && c.JumpStartingPoint.Z > motion.WorldPosition.Z + 30f && c.JumpBoosterPickup != null)
                    return c;
            }
            return null;
        }
        JumpCurve? curve = null;
        Host.RunUntil(() => (curve = Ahead()) != null, 6000);
        Assert.NotNull(curve);
        Assert.Same(world, Globals.Level.CurrentWorld);

        // Onto the pad's lane.
        var lane = LevelConstants.LaneFromXRounded(curve!.JumpStartingPoint.X);
        // Makes at most four lane changes and gives each 20 frames to finish. The lane is read
        // again from the hero's position each time, so a swipe that had no effect is simply tried
        // again.
        for (var i = 0; i < 4 && LevelConstants.LaneFromXRounded(motion.WorldPosition.X) != lane; i++)
        {
            Host.Input.TapKey(LevelConstants.LaneFromXRounded(motion.WorldPosition.X) < lane ? Key.Right : Key.Left);
            Host.RunFrames(20);
        }
        Assert.Equal(lane, LevelConstants.LaneFromXRounded(motion.WorldPosition.X));

        var launches = 0;
        System.Action count = () => launches++;
        JumpBoosterPickup.OnPickedUp += count;
        try
        {
            var coinsBefore = Globals.CoinManager!.CollectedCoins;
            // Read before the flight, together with the coin total, so that collecting coins
            // cannot change the numbers compared at the end.
            var arcCoins = curve.CoinContainer.Coins.Count;
            var top = float.MinValue;
            var start = curve.JumpStartingPoint;
            Host.RunUntil(() =>
            {
                // The height is tracked inside the wait condition because the peak is over by the
                // time the wait ends, 2 units beyond the landing point.
                top = MathF.Max(top, motion.WorldPosition.Y);
                return motion.WorldPosition.Z > curve.JumpEndingPoint.Z + 2f;
            }, 600);
            Assert.Equal(1, launches);
            Assert.True(arcCoins > 3, "coins along the arc " + arcCoins);
            // The pad's arc peaks well above the default jump of 4.2 units.
            Assert.True(top > start.Y + 5f, "the hero rose to " + top + " from " + start.Y);
            // Half is enough, rounded down: of 7 coins along the arc, 3 will do. The total also
            // includes coins picked up on the ground during the wait.
            Assert.True(Globals.CoinManager.CollectedCoins - coinsBefore >= arcCoins / 2, "collected " + (Globals.CoinManager.CollectedCoins - coinsBefore) + " of " + arcCoins);
        }
        finally
        {
            JumpBoosterPickup.OnPickedUp -= count;
        }
    }
}
