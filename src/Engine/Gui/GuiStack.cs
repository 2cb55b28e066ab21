/*
 * Lays out controls that are declared anew each frame, by numbering the calls in the order they
 * are made. A call adds a node under the container on top of Open and draws at the rectangle
 * stored under the same number last frame. EndFrame measures and arranges widths, then heights,
 * and saves the results by number for the next pass. BeginFrame has to come before a pass and
 * EndFrame after it, and begin and end calls must pair up. The state is static, so all callers
 * share one layout.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The immediate-mode GUI with automatic layout: controls flow in vertical and horizontal groups inside areas
/// (the whole screen when no area is open). Each call gets the rectangle its place had at the end of the previous
/// frame, so a layout settles one frame after it changes; the rectangles are worked out once per frame, after
/// the GUI pass, from the sizes the controls asked for.
/// </summary>
public static class GuiStack
{
    /// <summary>
    /// Only Group, Area and ScrollView hold children. The kind is also saved with last frame's
    /// rectangles, so that PreviousRect can tell when a number now belongs to something else.
    /// </summary>
    private enum NodeKind : byte
    {
        Leaf,
        Space,
        Flexible,
        Group,
        Area,
        ScrollView,
    }

    private sealed class Node
    {
        public NodeKind Kind;
        public bool Horizontal;
        /// <summary>
        /// Index into Pool, like the entries of Children; -1 marks a root, which no other node
        /// lists as a child.
        /// </summary>
        public int Parent;
        public readonly List<int> Children = new();
        public Padding Padding;
        public Padding Margin;
        /// <summary>
        /// The limits and preferred sizes leave out the node's own margin, which the parent adds
        /// when it measures and places its children.
        /// </summary>
        public float MinWidth, MaxWidth, MinHeight, MaxHeight;
        public float PrefWidth, PrefHeight;
        public bool ExpandWidth, ExpandHeight;
        /// <summary>
        /// Set when a style or option fixes the size; the measuring pass then leaves that axis as
        /// it is instead of fitting it to the content.
        /// </summary>
        public bool FixedWidth, FixedHeight;
        public GuiStyle? Style;
        public string Text = "";
        public Texture? Image;
        public bool HasContent;
        /// <summary>
        /// In the coordinates of the nearest enclosing area or scroll view, not of the enclosing
        /// group.
        /// </summary>
        public Rect Rect;
        /// <summary>
        /// The size the children of a scroll view ask for; it stays zero for other kinds.
        /// </summary>
        public Vector2 ScrollContent;

        /// <summary>
        /// Nodes are reused from frame to frame, so a new field has to be reset here too, or it
        /// would carry a value over from another control.
        /// </summary>
        public void Clear()
        {
            Children.Clear();
            Kind = NodeKind.Leaf;
            Horizontal = false;
            Parent = -1;
            Padding = default;
            Margin = default;
            MinWidth = MinHeight = PrefWidth = PrefHeight = 0f;
            // With no upper limit set, taking the smaller of a size and infinity leaves the size
            // unchanged.
            MaxWidth = MaxHeight = float.PositiveInfinity;
            ExpandWidth = ExpandHeight = false;
            FixedWidth = FixedHeight = false;
            Style = null;
            Text = "";
            Image = null;
            HasContent = false;
            Rect = default;
            ScrollContent = default;
        }
    }

    /// <summary>
    /// Only the first _count nodes belong to the current frame; later ones wait to be reused. A
    /// node's position here is its number in the layout.
    /// </summary>
    private static readonly List<Node> Pool = new();
    /// <summary>
    /// Scratch content for MeasureHeight, refilled before each use so that measuring wrapped text
    /// allocates no new object.
    /// </summary>
    private static readonly GuiContent Measured = new();
    /// <summary>
    /// Shared by the GetRect calls, which overwrite its size. Stretching is off so that a rectangle
    /// keeps the width asked for unless an option expands it.
    /// </summary>
    private static readonly GuiStyle SizedRect = new() { StretchWidth = false };
    /// <summary>
    /// This list and the two after it run in parallel, indexed by node number, and are refilled
    /// together in EndFrame.
    /// </summary>
    private static readonly List<Rect> Previous = new();
    private static readonly List<Vector2> PreviousContent = new();
    private static readonly List<NodeKind> PreviousKinds = new();
    /// <summary>
    /// The containers begun and not yet ended, innermost on top; the top one receives the next
    /// control.
    /// </summary>
    private static readonly Stack<int> Open = new();
    private static readonly Stack<Vector2> ScrollPositions = new();
    private static int _count;
    /// <summary>
    /// The screen-sized area made for controls outside any area, or -1 while there is none. It
    /// stays at the bottom of Open until the pass ends, so a frame makes at most one.
    /// </summary>
    private static int _implicitRoot = -1;

    public static GuiOption Width(float width) => GuiOption.Width(width);
    public static GuiOption Height(float height) => GuiOption.Height(height);
    public static GuiOption MinWidth(float width) => GuiOption.MinWidth(width);
    public static GuiOption MaxWidth(float width) => GuiOption.MaxWidth(width);
    public static GuiOption MinHeight(float height) => GuiOption.MinHeight(height);
    public static GuiOption MaxHeight(float height) => GuiOption.MaxHeight(height);
    public static GuiOption ExpandWidth(bool expand) => GuiOption.ExpandWidth(expand);
    public static GuiOption ExpandHeight(bool expand) => GuiOption.ExpandHeight(expand);

    /// <summary>Lays out the following controls inside the rectangle (screen or enclosing group coordinates).</summary>
    public static void BeginArea(Rect rect)
    {
        Gui.EnsureFrame();
        var index = Add(NodeKind.Area, null, null, null, rootOf: true);
        var node = Pool[index];
        node.Rect = rect;
        Gui.BeginGroup(rect);
        Open.Push(index);
    }

    public static void EndArea()
    {
        // On a mismatch the Gui group is left alone as well, so that the two nestings stay in
        // step.
        if (!Close(NodeKind.Area, "EndArea")) return;
        Gui.EndGroup();
    }

    public static void BeginHorizontal(params GuiOption[] options) => BeginGroup(true, null, options);

    public static void BeginHorizontal(GuiStyle style, params GuiOption[] options) => BeginGroup(true, style, options);

    public static void BeginHorizontal(string style, params GuiOption[] options) => BeginGroup(true, Gui.Skin.GetStyle(style), options);

    public static void EndHorizontal() => Close(NodeKind.Group, "EndHorizontal");

    public static void BeginVertical(params GuiOption[] options) => BeginGroup(false, null, options);

    public static void BeginVertical(GuiStyle style, params GuiOption[] options) => BeginGroup(false, style, options);

    public static void BeginVertical(string style, params GuiOption[] options) => BeginGroup(false, Gui.Skin.GetStyle(style), options);

    public static void EndVertical() => Close(NodeKind.Group, "EndVertical");

    /// <summary>A gap of the given pixels along the enclosing group.</summary>
    public static void Space(float pixels)
    {
        Gui.EnsureFrame();
        var index = Add(NodeKind.Space, null, null, null);
        var node = Pool[index];
        var horizontal = Pool[node.Parent].Horizontal;
        // Minimum and preferred size are equal, so a gap gives up nothing when the group is too
        // narrow. Space(10) is 10 wide and 0 high in a horizontal group, and 0 wide and 10 high
        // elsewhere, areas and scroll views included.
        node.PrefWidth = node.MinWidth = horizontal ? pixels : 0f;
        node.PrefHeight = node.MinHeight = horizontal ? 0f : pixels;
    }

    /// <summary>Takes up the space left over in the enclosing group.</summary>
    public static void FlexibleSpace()
    {
        Gui.EnsureFrame();
        var index = Add(NodeKind.Flexible, null, null, null);
        var node = Pool[index];
        var horizontal = Pool[node.Parent].Horizontal;
        // It asks for no size itself and expands only along the group, so one on each side of a
        // control that does not expand centres it.
        node.ExpandWidth = horizontal;
        node.ExpandHeight = !horizontal;
    }

    public static void Label(string text, params GuiOption[] options) => Label(Mirk.Engine.Gui.Text(text), null, options);

    /// <summary>
    /// The pattern shared by the controls below: a null style becomes the skin's, Place records the
    /// control for the next layout and returns its last rectangle, and Gui draws there.
    /// </summary>
    public static void Label(GuiContent content, GuiStyle? style, params GuiOption[] options)
    {
        style ??= Gui.Skin.Label;
        Gui.Label(Place(content, style, options), content, style);
    }

    public static void Box(string text, params GuiOption[] options) => Box(Mirk.Engine.Gui.Text(text), null, options);

    public static void Box(GuiContent content, GuiStyle? style, params GuiOption[] options)
    {
        style ??= Gui.Skin.Box;
        Gui.Box(Place(content, style, options), content, style);
    }

    public static bool Button(string text, params GuiOption[] options) => Button(Mirk.Engine.Gui.Text(text), null, options);

    public static bool Button(Texture image, params GuiOption[] options) => Button(Mirk.Engine.Gui.Image(image), null, options);

    public static bool Button(GuiContent content, GuiStyle? style, params GuiOption[] options)
    {
        style ??= Gui.Skin.Button;
        return Gui.Button(Place(content, style, options), content, style);
    }

    public static bool Toggle(bool value, string text, params GuiOption[] options) => Toggle(value, Mirk.Engine.Gui.Text(text), null, options);

    public static bool Toggle(bool value, GuiContent content, GuiStyle? style, params GuiOption[] options)
    {
        style ??= Gui.Skin.Toggle;
        return Gui.Toggle(Place(content, style, options), value, content, style);
    }

    public static string TextField(string text, params GuiOption[] options) => TextField(text, -1, null, options);

    /// <summary>
    /// The size is measured from the text passed in, before this call's typing is applied, so an
    /// edit affects the layout only once the caller passes the returned text back.
    /// </summary>
    public static string TextField(string text, int maxLength, GuiStyle? style, params GuiOption[] options)
    {
        style ??= Gui.Skin.TextField;
        return Gui.TextField(Place(Gui.Text(text), style, options), text, maxLength, style);
    }

    public static string TextArea(string text, params GuiOption[] options) => TextArea(text, -1, null, options);

    public static string TextArea(string text, int maxLength, GuiStyle? style, params GuiOption[] options)
    {
        style ??= Gui.Skin.TextArea;
        return Gui.TextArea(Place(Gui.Text(text), style, options), text, maxLength, style);
    }

    /// <summary>
    /// There is no content to measure, so the size comes from the style and the options alone.
    /// </summary>
    public static float HorizontalSlider(float value, float min, float max, params GuiOption[] options)
    {
        var style = Gui.Skin.HorizontalSlider;
        return Gui.HorizontalSlider(Place(GuiContent.None, style, options), value, min, max);
    }

    /// <summary>A scroll view filling its place in the layout; the controls up to <see cref="EndScrollView"/> are its content.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GuiOption[] options)
    {
        Gui.EnsureFrame();
        var style = Gui.Skin.ScrollView;
        var index = Add(NodeKind.ScrollView, style, null, options);
        var node = Pool[index];
        // A view expands both ways unless told otherwise. Add has already applied the options, so
        // this also turns expanding back on after Width(200), but the maximum of 200 still holds
        // the size.
        if (!HasOption(options, GuiOptionKind.ExpandWidth)) node.ExpandWidth = true;
        if (!HasOption(options, GuiOptionKind.ExpandHeight)) node.ExpandHeight = true;
        var rect = PreviousRect(index);
        // The content size comes from last frame too, because this frame's content has not been
        // declared yet.
        var content = index < PreviousContent.Count ? PreviousContent[index] : Vector2.Zero;
        // The position that comes back is the one to keep: the caller passes it in again next
        // frame, or the view does not stay scrolled.
        var position = Gui.BeginScrollView(rect, scrollPosition, new Rect(0f, 0f, content.X, content.Y));
        Open.Push(index);
        ScrollPositions.Push(position);
        return position;
    }

    public static void EndScrollView()
    {
        if (!Close(NodeKind.ScrollView, "EndScrollView")) return;
        ScrollPositions.Pop();
        Gui.EndScrollView();
    }

    /// <summary>The rectangle the next control of this size gets, for drawing custom controls in the layout.</summary>
    public static Rect GetRect(float width, float height, params GuiOption[] options)
    {
        // Add reads the size from the style at once; a leaf without wrapped text never reads it again.
        SizedRect.FixedWidth = width;
        SizedRect.FixedHeight = height;
        return Place(GuiContent.None, SizedRect, options);
    }

    private static void BeginGroup(bool horizontal, GuiStyle? style, GuiOption[] options)
    {
        Gui.EnsureFrame();
        var index = Add(NodeKind.Group, style, null, options);
        var node = Pool[index];
        // Has to come after Add, because NewNode clears the node.
        node.Horizontal = horizontal;
        // A vertical group fills the width it is offered; a horizontal one does so unless its
        // parent is horizontal, where it keeps to its content's width.
        if (!HasOption(options, GuiOptionKind.ExpandWidth)) node.ExpandWidth = !horizontal || Pool[node.Parent].Horizontal == false;
        // Draws only when there is something to see: a fill with some alpha, or a background
        // image, which counts as 1. It comes before the children, so they are drawn over it.
        if (style != null && style.Normal.Fill.A + (style.Normal.Background == null ? 0f : 1f) > 0f) Gui.Box(PreviousRect(index), GuiContent.None, style);
        Open.Push(index);
    }

    private static bool Close(NodeKind kind, string call)
    {
        // The innermost open container must be of the kind being ended. The implicit screen area
        // is an Area too, so it is excluded by number; otherwise a stray EndArea would close it.
        if (Open.Count == 0 || Pool[Open.Peek()].Kind != kind || Open.Peek() == _implicitRoot)
        {
            EngineLog.LogError("GuiStack." + call + " without its matching begin");
            return false;
        }
        Open.Pop();
        return true;
    }

    private static Rect Place(GuiContent content, GuiStyle style, GuiOption[] options)
    {
        Gui.EnsureFrame();
        var index = Add(NodeKind.Leaf, style, content, options);
        return PreviousRect(index);
    }

    /// <summary>
    /// Gives an empty rectangle when last frame had no node with this number or had one of another
    /// kind, so a new control is drawn with no size for one frame. When a control of the same kind
    /// is inserted, those after it use their neighbour's place until the next frame.
    /// </summary>
    private static Rect PreviousRect(int index) =>
        index < Previous.Count && PreviousKinds[index] == Pool[index].Kind ? Previous[index] : default;

    private static bool HasOption(GuiOption[]? options, GuiOptionKind kind)
    {
        if (options == null) return false;
        foreach (var o in options)
        {
            if (o.Kind == kind) return true;
        }
        return false;
    }

    /// <summary>
    /// Creates the node and settles what it asks for: first from the style and content, then from
    /// the options, which therefore win.
    /// </summary>
    private static int Add(NodeKind kind, GuiStyle? style, GuiContent? content, GuiOption[]? options, bool rootOf = false)
    {
        if (!rootOf && Open.Count == 0)
        {
            // Controls outside any area flow down the whole screen.
            _implicitRoot = NewNode(NodeKind.Area, -1);
            Pool[_implicitRoot].Rect = new Rect(0f, 0f, Screen.Width, Screen.Height);
            Open.Push(_implicitRoot);
        }
        // An area gets no parent, so it is not measured as a child, and EndFrame lays it out on
        // its own.
        var parent = rootOf || Open.Count == 0 ? -1 : Open.Peek();
        var index = NewNode(kind, parent);
        var node = Pool[index];
        if (parent >= 0) Pool[parent].Children.Add(index);
        node.Style = style;
        if (content != null)
        {
            node.HasContent = true;
            // Taken out now because content objects can change, while wrapped text is measured
            // again only at the end of the frame.
            node.Text = content.Text;
            node.Image = content.Image;
        }
        if (style != null)
        {
            node.Margin = style.Margin;
            if (kind == NodeKind.Group) node.Padding = style.Padding;
            if (kind == NodeKind.Leaf)
            {
                var size = style.CalcSize(content ?? GuiContent.None);
                node.PrefWidth = size.X;
                node.PrefHeight = size.Y;
                // Wrapped text may be squeezed to 32 pixels, since it can grow taller instead.
                // Text 200 wide can give up 168; without wrapping it gives up nothing.
                node.MinWidth = style.WordWrap ? MathF.Min(size.X, 32f) : size.X;
                node.MinHeight = size.Y;
                node.ExpandWidth = style.StretchWidth && style.FixedWidth <= 0f;
                node.ExpandHeight = style.StretchHeight && style.FixedHeight <= 0f;
                if (style.FixedWidth > 0f) { node.FixedWidth = true; node.MaxWidth = style.FixedWidth; }
                if (style.FixedHeight > 0f) { node.FixedHeight = true; node.MaxHeight = style.FixedHeight; }
            }
        }
        if (options != null)
        {
            foreach (var option in options)
            {
                switch (option.Kind)
                {
                    case GuiOptionKind.Width:
                        // With all three equal the control can neither shrink nor grow: Width(100)
                        // is 100 wide even where there is room to share.
                        node.PrefWidth = node.MinWidth = node.MaxWidth = option.Value;
                        node.FixedWidth = true;
                        node.ExpandWidth = false;
                        break;
                    case GuiOptionKind.Height:
                        node.PrefHeight = node.MinHeight = node.MaxHeight = option.Value;
                        node.FixedHeight = true;
                        node.ExpandHeight = false;
                        break;
                    // The preferred size follows the limit: MinWidth(150) raises a preferred 100
                    // to 150, and MaxWidth(60) lowers it to 60.
                    case GuiOptionKind.MinWidth: node.MinWidth = option.Value; node.PrefWidth = MathF.Max(node.PrefWidth, option.Value); break;
                    case GuiOptionKind.MaxWidth: node.MaxWidth = option.Value; node.PrefWidth = MathF.Min(node.PrefWidth, option.Value); break;
                    case GuiOptionKind.MinHeight: node.MinHeight = option.Value; node.PrefHeight = MathF.Max(node.PrefHeight, option.Value); break;
                    case GuiOptionKind.MaxHeight: node.MaxHeight = option.Value; node.PrefHeight = MathF.Min(node.PrefHeight, option.Value); break;
                    case GuiOptionKind.ExpandWidth: node.ExpandWidth = option.Value != 0f; break;
                    case GuiOptionKind.ExpandHeight: node.ExpandHeight = option.Value != 0f; break;
                }
            }
        }
        return index;
    }

    /// <summary>
    /// Takes the next number, adding to the pool only when a frame needs more nodes than any before
    /// it.
    /// </summary>
    private static int NewNode(NodeKind kind, int parent)
    {
        if (_count == Pool.Count) Pool.Add(new Node());
        var node = Pool[_count];
        node.Clear();
        node.Kind = kind;
        node.Parent = parent;
        return _count++;
    }

    /// <summary>
    /// Forgets the nodes and open containers but keeps last frame's rectangles, which the coming
    /// calls draw with.
    /// </summary>
    internal static void BeginFrame()
    {
        _count = 0;
        _implicitRoot = -1;
        Open.Clear();
        ScrollPositions.Clear();
    }

    /// <summary>Works out this frame's rectangles for the next frame's calls.</summary>
    internal static void EndFrame()
    {
        // The implicit screen area closes itself; anything else left open is the caller's fault.
        var leftOpen = 0;
        foreach (var index in Open)
        {
            if (index != _implicitRoot) leftOpen++;
        }
        if (leftOpen > 0) EngineLog.LogError("GuiStack: " + leftOpen + " group(s) left open at the end of the GUI pass");
        Open.Clear();
        // Laying out the areas covers the whole tree, because any other node hangs below one of
        // them.
        for (var i = 0; i < _count; i++)
        {
            if (Pool[i].Kind == NodeKind.Area) LayoutRoot(i);
        }
        Previous.Clear();
        PreviousContent.Clear();
        PreviousKinds.Clear();
        // Saved in number order for the kinds without a size too, since a gap in the lists would
        // shift the rectangles after it.
        for (var i = 0; i < _count; i++)
        {
            Previous.Add(Pool[i].Rect);
            PreviousContent.Add(Pool[i].ScrollContent);
            PreviousKinds.Add(Pool[i].Kind);
        }
    }

    /// <summary>
    /// Unlike BeginFrame this also drops last frame's rectangles, so the next pass starts with
    /// empty ones.
    /// </summary>
    internal static void Reset()
    {
        _count = 0;
        _implicitRoot = -1;
        Open.Clear();
        ScrollPositions.Clear();
        Previous.Clear();
        PreviousContent.Clear();
        PreviousKinds.Clear();
    }

    /// <summary>An area's children, in the area's own coordinates.</summary>
    private static void LayoutRoot(int index)
    {
        var area = Pool[index];
        // BeginArea has already used the area's position, so it may be overwritten with 0 here;
        // only the size matters from now on.
        var size = area.Rect.Size;
        // The order matters: wrapped text gets its height from its final width, so widths must be
        // measured and placed before heights are measured.
        MeasureWidth(index);
        ArrangeAxis(index, new Rect(0f, 0f, size.X, size.Y), horizontalAxis: true);
        MeasureHeight(index);
        ArrangeAxis(index, new Rect(0f, 0f, size.X, size.Y), horizontalAxis: false);
    }

    // Areas and scroll views lay out their children as a vertical group in their own coordinates.
    private static bool IsHorizontal(Node node) => node.Kind == NodeKind.Group && node.Horizontal;

    private static void MeasureWidth(int index)
    {
        var node = Pool[index];
        if (node.Children.Count == 0 && node.Kind is not (NodeKind.Group or NodeKind.Area or NodeKind.ScrollView)) return;
        MeasureChildren(node, true, out var min, out var pref);
        // An area's size is given by the caller, so its children do not change it; the call above
        // was needed to measure them.
        if (node.Kind == NodeKind.Area) return;
        if (node.Kind == NodeKind.ScrollView)
        {
            // The children's minimum is not passed up, so a view can become narrower than its
            // content. It prefers 12 pixels more than the content, the width of the default skin's
            // vertical scrollbar.
            node.ScrollContent.X = pref;
            if (!node.FixedWidth) { node.MinWidth = MathF.Max(node.MinWidth, 0f); node.PrefWidth = MathF.Max(node.PrefWidth, pref + 12f); }
            return;
        }
        if (!node.FixedWidth)
        {
            node.MinWidth = MathF.Max(node.MinWidth, min + node.Padding.Horizontal);
            // Children asking for 180 with 12 of padding make 192; a MaxWidth of 150 brings that
            // down to 150.
            node.PrefWidth = MathF.Min(node.MaxWidth, MathF.Max(node.PrefWidth, pref + node.Padding.Horizontal));
        }
    }

    private static void MeasureHeight(int index)
    {
        var node = Pool[index];
        if (node.Kind == NodeKind.Leaf)
        {
            // Wrapped text is as tall as it needs at the width it was given.
            if (node.Style is { WordWrap: true } style && !node.FixedHeight && node.HasContent)
            {
                // Relies on the width ArrangeAxis has just set in this frame, not on the width the
                // text would like.
                Measured.Text = node.Text;
                Measured.Image = node.Image;
                var height = style.CalcHeight(Measured, node.Rect.Width);
                node.PrefHeight = node.MinHeight = height;
            }
            return;
        }
        if (node.Kind is not (NodeKind.Group or NodeKind.Area or NodeKind.ScrollView)) return;
        MeasureChildren(node, false, out var min, out var pref);
        if (node.Kind == NodeKind.Area) return;
        if (node.Kind == NodeKind.ScrollView)
        {
            node.ScrollContent.Y = pref;
            // A view asks for at most 200 pixels on behalf of its content: 500 of content asks for
            // 200, and 120 asks for 120. A larger height has to come from an option or from
            // expanding.
            if (!node.FixedHeight) node.PrefHeight = MathF.Max(node.PrefHeight, MathF.Min(pref, 200f));
            return;
        }
        if (!node.FixedHeight)
        {
            node.MinHeight = MathF.Max(node.MinHeight, min + node.Padding.Vertical);
            node.PrefHeight = MathF.Min(node.MaxHeight, MathF.Max(node.PrefHeight, pref + node.Padding.Vertical));
        }
    }

    /// <summary>
    /// Measures the children along one axis (x when <paramref name="horizontalAxis"/>): stacked along it, their sizes
    /// add up with neighbouring margins collapsed to the larger; across it, the largest size with its margins counts.
    /// </summary>
    private static void MeasureChildren(Node node, bool horizontalAxis, out float min, out float pref)
    {
        min = 0f;
        pref = 0f;
        // True when the axis measured is the one the children follow each other on. Two children
        // of 50 and 30 with margins of 4 all round take 4+50+4+30+4 = 92 along it, and max(58, 38)
        // = 58 across it.
        var stacked = IsHorizontal(node) == horizontalAxis;
        var previousMargin = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = Pool[node.Children[i]];
            // Children are measured before their sizes are read, so the recursion works from the
            // innermost nodes outwards.
            if (horizontalAxis) MeasureWidth(node.Children[i]);
            else MeasureHeight(node.Children[i]);
            var childMin = horizontalAxis ? child.MinWidth : child.MinHeight;
            var childPref = horizontalAxis ? child.PrefWidth : child.PrefHeight;
            if (stacked)
            {
                var lead = horizontalAxis ? child.Margin.Left : child.Margin.Top;
                var gap = i == 0 ? lead : Math.Max(previousMargin, lead);
                min += gap + childMin;
                pref += gap + childPref;
                previousMargin = horizontalAxis ? child.Margin.Right : child.Margin.Bottom;
            }
            else
            {
                var across = horizontalAxis ? child.Margin.Horizontal : child.Margin.Vertical;
                min = MathF.Max(min, childMin + across);
                pref = MathF.Max(pref, childPref + across);
            }
        }
        // The loop adds only the margin before each child, so the last child's trailing margin is
        // still missing.
        if (stacked && node.Children.Count > 0) { min += previousMargin; pref += previousMargin; }
    }

    /// <summary>Places the children along one axis (x when <paramref name="horizontalAxis"/>) inside the rectangle.</summary>
    private static void ArrangeAxis(int index, Rect rect, bool horizontalAxis)
    {
        var node = Pool[index];
        // Only one axis is written, so the height pass leaves the finished x and width untouched.
        if (horizontalAxis) { node.Rect.X = rect.X; node.Rect.Width = rect.Width; }
        else { node.Rect.Y = rect.Y; node.Rect.Height = rect.Height; }
        if (node.Kind is not (NodeKind.Group or NodeKind.Area or NodeKind.ScrollView) || node.Children.Count == 0) return;

        Rect inner;
        if (node.Kind == NodeKind.ScrollView)
        {
            // Content coordinates start at 0; the content is as large as it asks, at least the view.
            var barWidth = node.ScrollContent.Y > rect.Height ? 12f : 0f;
            inner = horizontalAxis
                ? new Rect(0f, 0f, MathF.Max(node.ScrollContent.X, rect.Width - barWidth), 0f)
                : new Rect(0f, 0f, 0f, MathF.Max(node.ScrollContent.Y, rect.Height));
            if (horizontalAxis) node.ScrollContent.X = MathF.Max(node.ScrollContent.X, 0f);
        }
        else if (node.Kind == NodeKind.Area)
        {
            // Starts at 0 rather than at the area's position, because its content is drawn in the
            // area's own coordinates.
            inner = new Rect(0f, 0f, node.Rect.Width, node.Rect.Height);
            if (horizontalAxis) inner.Width = rect.Width; else inner.Height = rect.Height;
        }
        else
        {
            // Group children keep the group's offset, since a layout group opens no coordinates of
            // its own. The zeros on the other axis do no harm, as only this axis is read below.
            inner = node.Padding.Remove(horizontalAxis ? new Rect(rect.X, 0f, rect.Width, 0f) : new Rect(0f, rect.Y, 0f, rect.Height));
        }

        var along = IsHorizontal(node) == horizontalAxis;
        var start = horizontalAxis ? inner.X : inner.Y;
        var length = horizontalAxis ? inner.Width : inner.Height;
        if (!along)
        {
            foreach (var childIndex in node.Children)
            {
                var child = Pool[childIndex];
                var marginA = horizontalAxis ? child.Margin.Left : child.Margin.Top;
                var marginB = horizontalAxis ? child.Margin.Right : child.Margin.Bottom;
                var room = MathF.Max(0f, length - marginA - marginB);
                var expand = horizontalAxis ? child.ExpandWidth : child.ExpandHeight;
                var pref = horizontalAxis ? child.PrefWidth : child.PrefHeight;
                var max = horizontalAxis ? child.MaxWidth : child.MaxHeight;
                // Across the group each child is sized alone. With 300 available and margins of 4,
                // an expanding child gets 292, up to its maximum, and one that prefers 80 gets 80.
                var size = expand ? MathF.Min(room, max) : MathF.Min(pref, room);
                ArrangeAxis(childIndex, horizontalAxis ? new Rect(start + marginA, 0f, size, 0f) : new Rect(0f, start + marginA, 0f, size), horizontalAxis);
            }
            return;
        }

        // Along the group: preferred sizes, then the space left shared among the expanding children.
        float total = 0f;
        var expanding = 0;
        var previousMargin = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = Pool[node.Children[i]];
            var marginA = horizontalAxis ? child.Margin.Left : child.Margin.Top;
            // Margins collapse as in MeasureChildren; the two sums must agree, or a group sized to
            // fit its children would appear to have room left over or missing.
            total += (i == 0 ? marginA : Math.Max(previousMargin, marginA)) + (horizontalAxis ? child.PrefWidth : child.PrefHeight);
            previousMargin = horizontalAxis ? child.Margin.Right : child.Margin.Bottom;
            if (horizontalAxis ? child.ExpandWidth : child.ExpandHeight) expanding++;
        }
        total += previousMargin;
        var extra = length - total;
        // With 300 available and 172 asked for, 128 is left: a single expanding child gets all of
        // it, two get 64 each.
        var share = extra > 0f && expanding > 0 ? extra / expanding : 0f;
        // Zero or negative: the pixels still to be saved when the children ask for more than there
        // is.
        var shrink = extra < 0f ? extra : 0f;
        var position = start;
        previousMargin = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var childIndex = node.Children[i];
            var child = Pool[childIndex];
            var marginA = horizontalAxis ? child.Margin.Left : child.Margin.Top;
            position += i == 0 ? marginA : Math.Max(previousMargin, marginA);
            var pref = horizontalAxis ? child.PrefWidth : child.PrefHeight;
            var min = horizontalAxis ? child.MinWidth : child.MinHeight;
            var max = horizontalAxis ? child.MaxWidth : child.MaxHeight;
            var expand = horizontalAxis ? child.ExpandWidth : child.ExpandHeight;
            var size = pref + (expand ? share : 0f);
            if (shrink < 0f && pref > min)
            {
                // Earlier children give way first, each down to its minimum. If 50 must go and the
                // first prefers 80 with a minimum of 32, it gives 48 and later ones give the other
                // 2. When the minimums do not fit either, the children run past the end.
                var give = MathF.Min(pref - min, -shrink);
                size -= give;
                shrink += give;
            }
            // The maximum is applied last, so it also limits a child's share; what a capped child
            // cannot use stays empty.
            size = MathF.Min(MathF.Max(size, 0f), max);
            ArrangeAxis(childIndex, horizontalAxis ? new Rect(position, 0f, size, 0f) : new Rect(0f, position, 0f, size), horizontalAxis);
            // Moves on by the size actually given, so the next child follows directly after a
            // shrunk or capped one.
            position += size;
            previousMargin = horizontalAxis ? child.Margin.Right : child.Margin.Bottom;
        }
    }
}
