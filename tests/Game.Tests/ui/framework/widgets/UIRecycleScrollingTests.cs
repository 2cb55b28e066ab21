/*
 * Checks a list that gives rows to the slots inside a safe zone and takes them back from slots
 * that leave it. Build makes the list, the zone and the slots, but the list knows the slots only
 * after FindSlots or its own AddSlot. UpdateSlots then frees rows before it fills slots, so a
 * freed row can serve another slot in the same pass. The tests compare Rows, the current placing,
 * with _fills, the order of the fill calls.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// The recycling list on a column of slots 10 units apart (slot i at y = -10 i) and a safe zone of 100 x 30 centred
/// at (0, -10): slots 0 to 2 lie inside. Rows are named by their making order, and every fill is recorded.
/// </summary>
public class UIRecycleScrollingTests : GameEngineTest
{
    /// <summary>
    /// Entries read row@slot, so "Row2@e4" means that Row2 was filled for the slot identified as
    /// e4.
    /// </summary>
    private readonly List<string> _fills = new();
    /// <summary>
    /// Counts the rows made and also numbers their names, so an unchanged count shows that rows
    /// were reused.
    /// </summary>
    private int _made;
    private UIRecycleScrolling _list = null!;
    private UIWidget _zone = null!;
    /// <summary>
    /// The test's own record of slots in order of making, separate from the list's Slots. Build
    /// does not clear it, so a second Build appends to it unless the test empties it first.
    /// </summary>
    private readonly List<UIRecycleScrollingSlot> _slots = new();

    private void Build(int slots = 5, bool deactivate = true, bool withScrollView = false)
    {
        var root = new SceneObject("List");
        if (withScrollView)
        {
            var panel = root.AddComponent<UIPanel>();
            panel.clipping = UIClipping.Clip;
            panel.clipRegion = new Vector4(0f, 0f, 100f, 30f);
            root.AddComponent<UIScrollView>();
        }
        _list = root.AddComponent<UIRecycleScrolling>();
        _list.DeactivateFreeChildren = deactivate;
        _zone = new SceneObject("Zone").AddComponent<UIWidget>();
        // The zone is not a child of the list, so scrolling the content moves the slots past it
        // while it stays in place.
        _zone.Transform.Position = new Vector3(0f, -10f, 0f);
        _zone.SetSize(100, 30);
        _list.SafeZoneWidget = _zone;
        _list.InstantiateChild += () => new SceneObject("Row" + _made++).Transform;
        _list.InitializeChild += (row, id) => _fills.Add(row.SceneObject.Name + "@" + id);
        for (int i = 0; i < slots; i++)
            AddSlot(i);
    }

    /// <summary>
    /// Makes a slot under the list at its place in the column but does not register it; the list's
    /// method of the same name does that.
    /// </summary>
    private UIRecycleScrollingSlot AddSlot(int i)
    {
        var slot = UIRecycleScrolling.GetRecycleScrollingSlot();
        slot.Identifier = "e" + i;
        slot.Transform.SetParent(_list.Transform, false);
        slot.Transform.LocalPosition = new Vector3(0f, -10f * i, 0f);
        _slots.Add(slot);
        return slot;
    }

    private string Rows() => string.Join(" ", _slots.Select(s => s.Filled ? s.Child!.SceneObject.Name : "-"));

    [Fact]
    public void Both_passes_run_from_the_last_slot_and_the_last_freed_row_is_the_first_reused()
    {
        Build();
        _list.FindSlots();
        // Filled from the end: slot 2 took the first row made.
        Assert.Equal(["Row0@e2", "Row1@e1", "Row2@e0"], _fills);
        Assert.Equal("Row2 Row1 Row0 - -", Rows());
        Assert.Equal("ScrollingSlot", _slots[0].Name);

        // Down by 20: slots 0 and 1 leave, 3 and 4 enter. Slot 1 is freed first, slot 0 last, so slot 4 (filled
        // first) takes slot 0's row.
        _fills.Clear();
        // The zone now spans y from -45 to -15, which takes in slots 2 to 4 at -20, -30 and -40.
        _zone.Transform.Position = new Vector3(0f, -30f, 0f);
        _list.UpdateSlots();
        Assert.Equal(["Row2@e4", "Row1@e3"], _fills);
        // Slot 2 stayed inside the zone, so it kept Row0 and was not filled again.
        Assert.Equal("- - Row0 Row1 Row2", Rows());
        Assert.Equal(3, _made);
        Assert.Empty(_list.FreeChildren);
        Assert.True(_slots[4].Child!.SceneObject.ActiveSelf);
        Assert.Same(_slots[4].Transform, _slots[4].Child!.Parent);
    }

    [Theory]
    [InlineData(-50f, -10f, true)]   // left edge
    [InlineData(50f, -10f, false)]   // right edge
    [InlineData(0f, -25f, true)]     // bottom edge
    [InlineData(0f, 5f, false)]      // top edge
    [InlineData(-50.01f, -10f, false)]
    public void The_safe_zone_takes_its_left_and_bottom_edges_and_leaves_its_right_and_top(float x, float y, bool inside)
    {
        // No slots are needed: the zone at (0, -10) spans x from -50 to 50 and y from -25 to 5,
        // and the points are tested against it directly.
        Build(slots: 0);
        Assert.Equal(inside, _list.IsInsideSafeZone(new Vector2(x, y)));
    }

    [Fact]
    public void Free_rows_go_under_the_free_root_deactivated_or_left_active_and_a_slot_leaving_gives_its_row_back()
    {
        Build(deactivate: false);
        _list.FindSlots();
        // Moved sideways to x = 200, beyond the zone's right edge at 50. Its height still fits, so
        // both axes must count.
        _slots[0].Transform.LocalPosition = new Vector3(200f, 0f, 0f);
        _list.UpdateSlots();
        Transform freed = Assert.Single(_list.FreeChildren);
        Assert.Equal("Row2", freed.SceneObject.Name);
        Assert.Same(_list.FreeChildrenRoot, freed.Parent);
        Assert.Equal(UIRecycleScrolling.KFreeChildrenName, freed.Parent!.SceneObject.Name);
        Assert.True(freed.SceneObject.ActiveSelf);

        Build(deactivate: true);
        _list.FindSlots();
        // The second Build appended five slots to the first five, so the third from the end is
        // slot 2 of the new list, at y = -20 and filled.
        _list.FreeSlot(_slots[^3]);
        Assert.False(_list.FreeChildren[0].SceneObject.ActiveSelf);
        Assert.False(_slots[^3].Filled);
        Assert.Null(_slots[^3].Child);
    }

    [Fact]
    public void Marked_slots_are_skipped_by_find_destroyed_at_the_next_update_and_a_reset_keeps_rows_for_the_rebuild()
    {
        Build();
        // Destroy marks the slot and does not remove its object: FindSlots passes over it, and it
        // is still alive at the end of the test.
        _slots[1].Destroy();
        _list.FindSlots();
        Assert.Equal(4, _list.Slots.Count);
        Assert.False(_slots[1].Filled);

        // A slot marked after it was found is freed and destroyed by the next update.
        _slots[0].Destroy();
        _list.UpdateSlots();
        // Destruction shows once a frame has run, so the step comes before the IsAlive check.
        Host.Step();
        Assert.False(EngineObject.IsAlive(_slots[0].SceneObject));
        Assert.Equal(3, _list.Slots.Count);
        // Slots 0 and 2 held the two rows made so far; freeing slot 0 leaves one row spare.
        Assert.Single(_list.FreeChildren);

        // AddSlot takes what it is given, marked or not.
        var marked = AddSlot(7);
        marked.DoDestroy = true;
        _list.AddSlot(marked);
        Assert.Equal(4, _list.Slots.Count);

        int made = _made;
        _list.ResetSlots();
        Host.Step();
        Assert.Empty(_list.Slots);
        // ResetSlots destroys the listed slots but first takes their rows back, so both rows made
        // so far are free.
        Assert.Equal(made, _list.FreeChildren.Count);
        // Slot 1 was never in the list: only the listed slots go.
        Assert.All(_slots.Where(s => s != _slots[1]), s => Assert.False(EngineObject.IsAlive(s.SceneObject)));
        Assert.True(EngineObject.IsAlive(_slots[1].SceneObject));
        _slots.Clear();
        for (int i = 0; i < 3; i++)
            _list.AddSlot(AddSlot(i));
        _list.UpdateSlots();
        // Three slots inside the zone need three rows: the two kept ones are reused and one more
        // is made.
        Assert.Equal(3, _made);
    }

    [Fact]
    public void Clean_up_empties_every_slot_and_keeps_or_destroys_the_rows_and_refresh_fills_again_in_slot_order()
    {
        Build();
        _list.FindSlots();
        _fills.Clear();
        // A refresh fills the rows where they stand, from the first slot on, while placing them
        // runs from the last slot.
        _list.RefreshChildren();
        Assert.Equal(["Row2@e0", "Row1@e1", "Row0@e2"], _fills);

        _list.CleanUpChildren(false);
        Assert.Equal("- - - - -", Rows());
        Assert.Equal(3, _list.FreeChildren.Count);
        Assert.Equal(5, _list.Slots.Count);
        // Copied because the list's own collection is empty after the next call, and the rows are
        // still needed for the IsAlive check.
        var rows = _list.FreeChildren.ToList();

        // The slots are already empty here, so this also shows that rows waiting in the free list
        // are destroyed.
        _list.CleanUpChildren(true);
        Host.Step();
        Assert.Empty(_list.FreeChildren);
        Assert.All(rows, r => Assert.False(EngineObject.IsAlive(r.SceneObject)));
    }

    [Fact]
    public void Without_a_scroll_view_it_updates_at_the_frame_s_end_and_with_one_as_its_clip_moves()
    {
        Build();
        foreach (var slot in _slots)
            _list.AddSlot(slot);
        // Adding slots does not fill them straight away; the rows appear once the frame has run.
        Assert.Equal("- - - - -", Rows());
        Host.Step();
        Assert.Equal("Row2 Row1 Row0 - -", Rows());

        // Clearing the record and the counter makes the second list's slots start at index 0 and
        // its rows at Row0, so the same strings can be expected.
        _slots.Clear();
        _made = 0;
        Build(withScrollView: true);
        _list.FindSlots();
        var view = _list.GetComponent<UIScrollView>()!;
        Host.Step();
        // Content up by 20 moves slots 3 and 4 into the zone at once, inside the move.
        view.MoveBy(new Vector3(0f, 20f, 0f));
        // Raised by 20, slots 2 to 4 stand at y = 0, -10 and -20, inside the zone's range of -25
        // to 5.
        Assert.Equal("- - Row0 Row1 Row2", Rows());
        Assert.False(_list.IsDirty);

        // A disabled list no longer follows the clip.
        _list.Enabled = false;
        view.MoveBy(new Vector3(0f, -20f, 0f));
        // Moving back would put slots 0 and 1 into the zone again, so unchanged rows show that the
        // list has stopped listening.
        Assert.Equal("- - Row0 Row1 Row2", Rows());
    }

    [Fact]
    public void A_sort_slot_glides_to_its_row_and_a_pulled_out_one_comes_back_to_its_newest_target()
    {
        Build(slots: 0);
        var slot = AddSlot(0);
        slot.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        var sort = slot.SceneObject.AddComponent<UIRecycleScrollingDynamicSortSlot>();
        // The first frame records the slot's x as the one to return to, finds the list above it
        // and switches the component off, since there is nowhere to move yet.
        Host.Step();
        Assert.False(sort.Enabled);
        Assert.Equal(20f, sort.origX);
        Assert.Same(_list, sort.recycleScrolling);

        sort.SetOrder(-40f);
        Assert.True(_list.IsDirty);
        Host.RunFrames(200);
        // Exact equality after 200 frames means the glide settles on its target; the component
        // then rests until the next order.
        Assert.Equal(new Vector3(20f, -40f, 0f), slot.Transform.LocalPosition);
        Assert.False(sort.Enabled);

        sort.PullOut(-80f);
        // After one frame the slot has moved left but its y is still -40: the row changes only
        // once it is out at the side.
        Host.Step();
        Assert.True(sort.PullingOut);
        Assert.True(slot.Transform.LocalPosition.X < 20f);
        Assert.Equal(-40f, slot.Transform.LocalPosition.Y);
        // Given while the slot is still on its way out, this replaces the -80 passed to PullOut.
        sort.SetOrder(-120f);
        Host.RunUntil(() => !sort.PullingOut, 600);
        // Back from the left edge at the newest target row, then in to its own x.
        Assert.Equal(-120f, slot.Transform.LocalPosition.Y);
        Assert.True(slot.Transform.LocalPosition.X < -600f);
        // The pull-out is over but the slot is still far to the left, so it needs these frames to
        // slide back to its own x of 20.
        Host.RunFrames(300);
        Assert.Equal(new Vector3(20f, -120f, 0f), slot.Transform.LocalPosition);
    }
}
