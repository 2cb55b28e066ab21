// The kit's lower-camel members keep the names the elements are authored with.
#pragma warning disable IDE1006
#pragma warning disable CA1051

/// <summary>
/// An element's looks as named snapshots of its objects (active flag, local placement, for a widget its side anchors,
/// size, colour and depth, and for a sprite its atlas, sprite name and flip), taken when the template is authored;
/// switching to a state re-applies its snapshot.
/// </summary>
public class UIStateSwitcher : Behaviour
{
    /// <summary>One look: a snapshot per target object, applied in list order.</summary>
    [Serializable]
    public sealed class State
    {
        /// <summary>
        /// Need not be unique: SwitchState by name stops at the first match, so a second state of
        /// the same name is reached only through its StateID or by passing the State itself.
        /// </summary>
        public string stateName = "";
        public List<GOState> targets = new();
        /// <summary>
        /// Drawn anew for each State constructed, which keeps states apart even when their names
        /// are equal.
        /// </summary>
        [Serialized] private string _stateID = Guid.NewGuid().ToString();

        public string StateID => _stateID;

        /// <summary>Applies every target's snapshot, in list order.</summary>
        public void Revert()
        {
            // A target whose object is gone is skipped inside Apply, so the rest of the look still
            // goes on. If one object is listed twice, the later entry wins.
            foreach (var target in targets)
                target.Apply();
        }

        /// <summary>Snapshots every target again (authoring).</summary>
        public void Save()
        {
            // Only the entries already listed are refreshed; the switcher's own Targets list is
            // not read here, so a new object has to come in through AddTarget.
            foreach (var target in targets)
                target.Save();
        }

        public void AddTarget(SceneObject target)
        {
            var state = new GOState(target);
            // The snapshot is taken before the entry is listed. An entry never saved would hold an
            // active flag of false and a zero position, and Revert would hide the object and move
            // it to its parent's origin.
            state.Save();
            targets.Add(state);
        }

        public void RemoveTarget(SceneObject target)
        {
            // FindIndex gives -1 when no entry holds this very object, and then the list stays as
            // it is. Only the first matching entry goes.
            int i = targets.FindIndex(t => ReferenceEquals(t.TargetGO, target));
            if (i >= 0)
                targets.RemoveAt(i);
        }
    }

    /// <summary>The snapshot of one object.</summary>
    [Serializable]
    public sealed class GOState
    {
        [Serialized] private SceneObject? _targetGO;
        [Serialized] private bool _savedActiveState;
        [Serialized] private System.Numerics.Vector3 _savedLocalPosition;
        /// <summary>
        /// Identity and One are the neutral placement; the plain defaults would be an all-zero
        /// quaternion, which is no rotation, and a zero scale, which would collapse the object.
        /// </summary>
        [Serialized] private System.Numerics.Quaternion _savedLocalRotation = System.Numerics.Quaternion.Identity;
        [Serialized] private System.Numerics.Vector3 _savedLocalScale = System.Numerics.Vector3.One;
        [Serialized] private SWidget? _savedWidget;
        [Serialized] private SSprite? _savedSprite;

        /// <summary>
        /// Leaves the target empty, so Save and Apply do nothing until the serialized field is
        /// filled.
        /// </summary>
        public GOState()
        {
        }

        public GOState(SceneObject target)
        {
            _targetGO = target;
        }

        public SceneObject? TargetGO => _targetGO;

        public SWidget? SavedWidget => _savedWidget;

        public SSprite? SavedSprite => _savedSprite;

        /// <summary>
        /// Reads the live object into the snapshot, overwriting the previous one; without a target
        /// the old values stay.
        /// </summary>
        public void Save()
        {
            if (_targetGO == null)
                return;
            // The component snapshots follow the object: a widget or sprite of its own with no snapshot of exactly
            // that component gets a fresh one.
            if (_targetGO.GetComponent<UIWidget>() is { } widget && !ReferenceEquals(_savedWidget?.TargetComponent, widget))
                _savedWidget = new SWidget(widget);
            // With no snapshot yet the left side is null, which never equals a found sprite, so
            // one is made. A snapshot already tied to this sprite is kept and just saved again
            // below.
            if (_targetGO.GetComponent<UISprite>() is { } sprite && !ReferenceEquals(_savedSprite?.TargetComponent, sprite))
                _savedSprite = new SSprite(sprite);
            _savedActiveState = _targetGO.ActiveSelf;
            var t = _targetGO.Transform;
            _savedLocalPosition = t.LocalPosition;
            _savedLocalRotation = t.LocalRotation;
            _savedLocalScale = t.LocalScale;
            // The kept snapshot may belong to a component since destroyed; it then keeps its last
            // values instead of reading a dead widget.
            if (_savedWidget != null && EngineObject.IsAlive(_savedWidget.TargetComponent))
                _savedWidget.Save();
            if (_savedSprite != null && EngineObject.IsAlive(_savedSprite.TargetComponent))
                _savedSprite.Save();
        }

        /// <summary>
        /// Restores from the outside in: active flag, local placement, widget, then sprite. A
        /// missing or destroyed target makes the whole call a no-op.
        /// </summary>
        public void Apply()
        {
            if (!EngineObject.IsAlive(_targetGO))
                return;
            // A widget or sprite removed after authoring keeps the rest of the snapshot.
            if (_targetGO!.GetComponent<UIWidget>() == null)
                _savedWidget = null;
            // The drop lasts: a sprite added to the object later is left alone by this state until
            // Save makes a snapshot for it.
            if (_targetGO.GetComponent<UISprite>() == null)
                _savedSprite = null;
            // Set before the rest, so whatever switching the object on changes at once is
            // overwritten by the saved values that follow.
            _targetGO.SetActive(_savedActiveState);
            var t = _targetGO.Transform;
            t.LocalPosition = _savedLocalPosition;
            t.LocalRotation = _savedLocalRotation;
            t.LocalScale = _savedLocalScale;
            if (_savedWidget != null && EngineObject.IsAlive(_savedWidget.TargetComponent))
                _savedWidget.Apply();
            // The Saved test keeps a sprite snapshot that was never filled from being applied,
            // which would take the sprite's atlas away.
            if (_savedSprite is { Saved: true } && EngineObject.IsAlive(_savedSprite.TargetComponent))
                _savedSprite.Apply();
        }

        /// <summary>The snapshot of one component of the object.</summary>
        [Serializable]
        public abstract class SComponent
        {
            /// <summary>
            /// Turns true at the first Save and is not set back here. The subclasses call the base
            /// Save before checking their component, so it tells that Save ran, not that values
            /// were read.
            /// </summary>
            [Serialized] private bool _saved;

            public bool Saved => _saved;

            public abstract Component? TargetComponent { get; }

            public abstract void SetTargetComponent(Component? component);

            public virtual void Save() => _saved = true;

            public virtual void Apply()
            {
            }
        }

        /// <summary>A widget's four side anchors, its size, colour and depth.</summary>
        [Serializable]
        public sealed class SWidget : SComponent
        {
            [Serialized] private UIWidget? _targetWidget;
            [Serialized] private SAnchor _savedTopAnchor = new();
            [Serialized] private SAnchor _savedLeftAnchor = new();
            [Serialized] private SAnchor _savedBottomAnchor = new();
            [Serialized] private SAnchor _savedRightAnchor = new();
            [Serialized] private int _savedWidth;
            [Serialized] private int _savedHeight;
            [Serialized] private Color _savedColor = Color.White;
            /// <summary>
            /// While false, Apply leaves the widget's present colour alone instead of painting it
            /// with the white default; _depthSaved does the same for depth.
            /// </summary>
            [Serialized] private bool _colorSaved;
            [Serialized] private int _savedDepth;
            [Serialized] private bool _depthSaved;

            public SWidget()
            {
            }

            public SWidget(UIWidget widget) => _targetWidget = widget;

            public override Component? TargetComponent => _targetWidget;

            /// <summary>
            /// Changes only what the snapshot points at; the saved values stay. A component of
            /// another type becomes null, after which Apply does nothing.
            /// </summary>
            public override void SetTargetComponent(Component? component) => _targetWidget = component as UIWidget;

            public override void Save()
            {
                base.Save();
                if (_targetWidget == null)
                    return;
                _savedWidth = _targetWidget.width;
                _savedHeight = _targetWidget.height;
                // Each side is copied value by value into an anchor object the snapshot owns, so
                // later changes to the widget's anchors do not reach the saved look.
                _savedTopAnchor.Save(_targetWidget.anchorTop);
                _savedLeftAnchor.Save(_targetWidget.anchorLeft);
                _savedBottomAnchor.Save(_targetWidget.anchorBottom);
                _savedRightAnchor.Save(_targetWidget.anchorRight);
                _savedColor = _targetWidget.color;
                _colorSaved = true;
                _savedDepth = _targetWidget.depth;
                _depthSaved = true;
            }

            public override void Apply()
            {
                if (_targetWidget == null)
                    return;
                // The anchors go back before the size, so the anchored tests below answer for the
                // look being applied and not for the one being left.
                _savedTopAnchor.Apply(_targetWidget.anchorTop);
                _savedLeftAnchor.Apply(_targetWidget.anchorLeft);
                _savedBottomAnchor.Apply(_targetWidget.anchorBottom);
                _savedRightAnchor.Apply(_targetWidget.anchorRight);
                // Anchored sides size the widget themselves.
                if (!_targetWidget.anchoredHorizontally)
                    _targetWidget.width = _savedWidth;
                // Decided apart from the width: a widget anchored only horizontally keeps the
                // width its anchors give and still gets its saved height.
                if (!_targetWidget.anchoredVertically)
                    _targetWidget.height = _savedHeight;
                if (_colorSaved)
                    _targetWidget.color = _savedColor;
                if (_depthSaved)
                    _targetWidget.depth = _savedDepth;
                // Comes last so the layout is worked out from the restored anchors, size and local
                // placement together.
                _targetWidget.UpdateAnchors();
            }

            /// <summary>One side's anchor: what it is tied to, where on it, and the offset.</summary>
            [Serializable]
            public sealed class SAnchor
            {
                /// <summary>
                /// Null is a saved value like any other: applying it unties a side that another
                /// state had tied.
                /// </summary>
                [Serialized] private Transform? _savedTarget;
                [Serialized] private float _savedRelative;
                [Serialized] private int _savedAbsolute;

                public Transform? SavedTarget => _savedTarget;

                public float SavedRelative => _savedRelative;

                public int SavedAbsolute => _savedAbsolute;

                public void Save(UIAnchorPoint anchor)
                {
                    _savedTarget = anchor.target;
                    _savedRelative = anchor.relative;
                    _savedAbsolute = anchor.absolute;
                }

                /// <summary>
                /// Fills the widget's anchor in place without any layout of its own; SWidget.Apply
                /// calls UpdateAnchors once all four sides are written.
                /// </summary>
                public void Apply(UIAnchorPoint anchor)
                {
                    anchor.target = _savedTarget;
                    anchor.relative = _savedRelative;
                    anchor.absolute = _savedAbsolute;
                }
            }
        }

        /// <summary>A sprite's atlas, sprite name and flip.</summary>
        [Serializable]
        public sealed class SSprite : SComponent
        {
            [Serialized] private UISprite? _targetSprite;
            [Serialized] private UIAtlas? _savedAtlas;
            [Serialized] private string _savedSprite = "";
            [Serialized] private UISpriteFlip _savedFlip = UISpriteFlip.Nothing;

            public SSprite()
            {
            }

            public SSprite(UISprite sprite) => _targetSprite = sprite;

            public override Component? TargetComponent => _targetSprite;

            public override void SetTargetComponent(Component? component) => _targetSprite = component as UISprite;

            public override void Save()
            {
                base.Save();
                if (_targetSprite == null)
                    return;
                _savedAtlas = _targetSprite.atlas;
                _savedSprite = _targetSprite.spriteName;
                _savedFlip = _targetSprite.flip;
            }

            public override void Apply()
            {
                if (_targetSprite == null)
                    return;
                // The atlas goes first so the saved name is not set while the previous look's
                // atlas is still in place.
                _targetSprite.atlas = _savedAtlas;
                _targetSprite.spriteName = _savedSprite;
                _targetSprite.flip = _savedFlip;
            }
        }
    }

    public List<State> states = new();
    /// <summary>
    /// Written only after a state has been applied. It records the look; changing it does not
    /// switch anything.
    /// </summary>
    [Serialized] private string _currentStateID = "";

    /// <summary>The objects the authoring snapshots into each state.</summary>
    public List<SceneObject> Targets = new();

    /// <summary>The id of the state applied last; empty until a switch.</summary>
    public string CurrentStateID => _currentStateID;

    /// <summary>Applies the first state of that name; an unknown name changes nothing.</summary>
    public void SwitchState(string stateName)
    {
        // The match is exact, including case. With states "On", "Off", "On", asking for "On"
        // applies the first and never looks at the third.
        foreach (var state in states)
        {
            if (state.stateName == stateName)
            {
                SwitchState(state);
                return;
            }
        }
    }

    /// <summary>
    /// Passing CurrentStateID puts the current look back on after something else has changed the
    /// objects. An id no listed state has changes nothing.
    /// </summary>
    public void SwitchStateUsingID(string stateID)
    {
        foreach (var state in states)
        {
            if (state.StateID == stateID)
            {
                SwitchState(state);
                return;
            }
        }
    }

    /// <summary>
    /// Both lookups end here. The state is applied even when it is already the current one, and it
    /// is not checked for being in the states list.
    /// </summary>
    public void SwitchState(State? state)
    {
        if (state == null)
            return;
        // Applied before the id is recorded, so if a snapshot throws midway, CurrentStateID still
        // names the previous state.
        state.Revert();
        _currentStateID = state.StateID;
    }
}
