using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// Two recycling lists side by side: 1,000 rows on the left, 10,000 on the right, each a clipped scroll view with a
/// scroll bar whose thumb drags the list end to end. Only the rows inside each list's safe zone (the clip region and
/// one row above and below) exist; the rest of the entries are empty slots. While the program runs it records, per
/// list, how many row objects it made, the most rows filled at once, the last entry shown and the real frame times of
/// the frames in which the list was dragged or coasting; at quit it prints them as "List N: ..." lines.
/// </summary>
public static class ListTestScene
{
    public const string Name = "list-test";
    public const int RowHeight = 40;
    public const float ListWidth = 300f;
    public const float ListHeight = 560f;
    /// <summary>The safe zone reaches this far above and below the clip region.</summary>
    public const float SafeMargin = RowHeight;
    public static readonly int[] RowCounts = [1_000, 10_000];
    public static readonly float[] ListX = [-300f, 300f];
    public const float BarOffset = 180f;

    /// <summary>
    /// Slots that fit in the safe zone at most: rows that can exist at once. The zone is the clip height plus a row
    /// above and below; slots RowHeight apart fit one more than whole rows in it.
    /// </summary>
    public static int SafeZoneSlots => (int)MathF.Ceiling((ListHeight + 2f * SafeMargin) / RowHeight);

    /// <summary>The list, timing the slot updates its scroll view's moves run.</summary>
    private sealed class TimedList : UIRecycleScrolling
    {
        public ListProbe? Probe;

        public override void OnMove(UIPanel panel)
        {
            long start = Stopwatch.GetTimestamp();
            base.OnMove(panel);
            Probe!.FrameUpdateTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>One list's figures, kept without allocating while it scrolls.</summary>
    private sealed class ListProbe
    {
        public int Rows;
        public int Made;
        public int MostFilled;
        public int LastShown;
        public readonly double[] FrameMs = new double[8192];
        public int Timed;
        public int ScrollingFrames;
        public long FrameUpdateTicks;
        public readonly double[] UpdateMs = new double[8192];
        public int DragsAfterPass;
        public long ScrollingBytes;
        public UIScrollView? View;
        public string[] Texts = [];
    }

    /// <summary>
    /// Times every frame and gives it to the list that was dragged or coasting in it. Once a list has shown its last
    /// row and been dragged once since (its first pass end to end and its first measure of all its rows, which size
    /// its buffers), it also counts the bytes its moving frames allocate.
    /// </summary>
    private sealed class FrameTimer : Behaviour
    {
        public ListProbe[] Lists = [];
        private long _last;
        private long _lastAllocated;
        private long _lastMade;

        protected override void Update()
        {
            long now = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long made = EngineObject.CreatedCount;
            if (_last != 0)
            {
                double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                ListProbe? moving = null;
                int count = 0;
                foreach (ListProbe list in Lists)
                {
                    if (list.View is { } view && (view.isDragging || view.momentum != Vector3.Zero))
                    {
                        moving = list;
                        count++;
                    }
                }
                if (count == 1 && moving!.Timed < moving.FrameMs.Length)
                {
                    moving.UpdateMs[moving.Timed] = Stopwatch.GetElapsedTime(0, moving.FrameUpdateTicks).TotalMilliseconds;
                    moving.FrameMs[moving.Timed++] = ms;
                    // A frame that made objects is building, not scrolling.
                    if (moving.DragsAfterPass > 0 && made == _lastMade)
                    {
                        moving.ScrollingFrames++;
                        moving.ScrollingBytes += allocated - _lastAllocated;
                    }
                }
            }
            _last = now;
            _lastMade = made;
            foreach (ListProbe list in Lists)
                list.FrameUpdateTicks = 0;
            _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        }

        protected override void OnAppQuit()
        {
            foreach (ListProbe list in Lists)
            {
                double median = Median(list.FrameMs, list.Timed);
                double update = Median(list.UpdateMs, list.Timed);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"List {list.Rows}: {list.Made} row objects made, at most {list.MostFilled} filled, last row shown {list.LastShown}, safe zone {SafeZoneSlots} slots, "
                    + $"median frame {median:F3} ms and slot update {update:F3} ms over {list.Timed} frames, {list.ScrollingBytes} bytes allocated over {list.ScrollingFrames} frames scrolled after the first pass and drag"));
            }
        }
    }

    private static double Median(double[] values, int count)
    {
        double[] sorted = values[..count];
        Array.Sort(sorted);
        return count > 0 ? sorted[count / 2] : 0;
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("List Test").AddComponent<UIRoot>();
        UIAtlas? atlas = Resources.Load<UIAtlas>(KitBenchScene.AtlasPath);
        SceneParts.Child("Events", root.SceneObject).AddComponent<UIEventCamera>();
        var probes = new ListProbe[RowCounts.Length];
        for (int i = 0; i < RowCounts.Length; i++)
            probes[i] = BuildList(root, atlas, RowCounts[i], ListX[i], i + 1);
        root.SceneObject.AddComponent<FrameTimer>().Lists = probes;
        for (int i = 0; i < RowCounts.Length; i++)
        {
            Probe(root, "list-" + RowCounts[i], new Vector3(ListX[i], 0f, 0f));
            Probe(root, "bar-top-" + RowCounts[i], new Vector3(ListX[i] + BarOffset, ListHeight * 0.5f - 4f, 0f));
            Probe(root, "bar-bottom-" + RowCounts[i], new Vector3(ListX[i] + BarOffset, -ListHeight * 0.5f + 4f, 0f));
        }
        return root.SceneObject;
    }

    private static ListProbe BuildList(UIRoot root, UIAtlas? atlas, int rows, float x, int depth)
    {
        var probe = new ListProbe { Rows = rows, Texts = new string[rows] };
        for (int i = 0; i < rows; i++)
            probe.Texts[i] = "Row " + (i + 1).ToString(CultureInfo.InvariantCulture);

        // Behind the list: the frame, which also catches the drags between and beyond the rows.
        var back = Sprite(root.SceneObject, "Back " + rows, atlas, "panel", UISpriteType.Sliced, new Vector3(x, 0f, 0f), (int)ListWidth + 20, (int)ListHeight + 20, 0);
        back.SceneObject.AddComponent<BoxCollider>();
        back.autoSizeCollider = true;
        var forwarder = back.SceneObject.AddComponent<UIScrollForwarder>();

        // The safe zone stays with the clip region while the content moves under it.
        var zone = SceneParts.Child("Safe zone " + rows, root.SceneObject).AddComponent<UIWidget>();
        zone.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        zone.SetSize((int)ListWidth, (int)(ListHeight + 2f * SafeMargin));

        var listObject = SceneParts.Child("List " + rows, root.SceneObject);
        listObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var panel = listObject.AddComponent<UIPanel>();
        panel.depth = depth;
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, ListWidth, ListHeight);
        panel.clipFade = new Vector2(0f, 8f);
        var view = listObject.AddComponent<UIScrollView>();
        forwarder.scrollView = view;
        probe.View = view;
        view.onDragFinished += () =>
        {
            if (probe.LastShown == rows)
                probe.DragsAfterPass++;
        };

        // The whole content's size, for the view's bounds: the slots draw nothing.
        var size = SceneParts.Child("Content size", listObject).AddComponent<UIWidget>();
        size.pivot = UIPivot.Top;
        size.Transform.LocalPosition = new Vector3(0f, ListHeight * 0.5f, 0f);
        size.SetSize((int)ListWidth, rows * RowHeight);

        var slots = SceneParts.Child("Slots", listObject);
        for (int i = 0; i < rows; i++)
        {
            var slot = UIRecycleScrolling.GetRecycleScrollingSlot();
            slot.Identifier = i.ToString(CultureInfo.InvariantCulture);
            slot.Transform.SetParent(slots.Transform, false);
            slot.Transform.LocalPosition = new Vector3(0f, ListHeight * 0.5f - RowHeight * 0.5f - i * RowHeight, 0f);
        }

        var list = listObject.AddComponent<TimedList>();
        list.Probe = probe;
        list.SafeZoneWidget = zone;
        list.RecycleScrollSlotRoot = slots.Transform;
        list.InstantiateChild += () =>
        {
            probe.Made++;
            var row = Sprite(listObject, "Row", atlas, "button", UISpriteType.Sliced, Vector3.Zero, 280, 34, 0);
            var label = SceneParts.Child("Text", row.SceneObject).AddComponent<UILabel>();
            label.SetSize(260, 24);
            label.depth = 1;
            label.color = new Color(0.1f, 0.1f, 0.15f, 1f);
            // The row shows one text after another: room for the longest is made now, with the row.
            label.ReserveCharacters(probe.Texts[^1].Length);
            return row.Transform;
        };
        list.InitializeChild += (row, identifier) =>
        {
            int index = int.Parse(identifier, CultureInfo.InvariantCulture);
            row.GetComponent<UISprite>()!.color = index % 2 == 0 ? new Color(0.85f, 0.9f, 1f, 1f) : new Color(1f, 0.9f, 0.75f, 1f);
            row.GetChild(0).GetComponent<UILabel>()!.text = probe.Texts[index];
            probe.LastShown = Math.Max(probe.LastShown, index + 1);
            // Every row made is in a slot or on the free stack.
            probe.MostFilled = Math.Max(probe.MostFilled, probe.Made - list.FreeChildren.Count);
        };
        list.FindSlots();

        // The scroll bar: a track, an invisible handle of the list's share and a thumb that follows it.
        var track = Sprite(root.SceneObject, "Bar " + rows, atlas, "white", UISpriteType.Simple, new Vector3(x + BarOffset, 0f, 0f), 20, (int)ListHeight, 0);
        track.color = new Color(0.3f, 0.3f, 0.35f, 1f);
        track.SceneObject.AddComponent<BoxCollider>();
        track.autoSizeCollider = true;
        var handle = SceneParts.Child("Handle", track.SceneObject).AddComponent<UIWidget>();
        handle.SetSize(20, (int)ListHeight);
        var thumb = Sprite(root.SceneObject, "Thumb " + rows, atlas, "button", UISpriteType.Sliced, new Vector3(x + BarOffset, 0f, 0f), 28, 40, 1);
        var bar = track.SceneObject.AddComponent<UIScrollBar>();
        bar.fill = handle;
        bar.background = track;
        bar.thumb = thumb.Transform;
        bar.fillDirection = UIProgressFill.TopToBottom;
        view.verticalBar = bar;

        // The kit builds a receiver's message tables at its first message: build them now, with the scene, rather
        // than in the first frame the list is dragged.
        foreach (SceneObject pressable in new[] { back.SceneObject, track.SceneObject })
        {
            pressable.Send("OnPress", false, MessageOptions.Optional);
            pressable.Send("OnDrag", MessageOptions.Optional);
        }
        return probe;
    }

    private static UISprite Sprite(SceneObject parent, string name, UIAtlas? atlas, string sprite, UISpriteType type, Vector3 position, int w, int h, int depth)
    {
        var s = SceneParts.Child(name, parent).AddComponent<UISprite>();
        s.Transform.LocalPosition = position;
        s.atlas = atlas;
        s.spriteName = sprite;
        s.type = type;
        s.SetSize(w, h);
        s.depth = depth;
        return s;
    }

    private static void Probe(UIRoot root, string name, Vector3 point)
    {
        Vector2 s = root.ToScreen(point);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {(int)s.X} {Screen.Height - 1 - (int)s.Y}"));
    }
}
