// The kit's lower-camel members keep the names the elements are authored with.
#pragma warning disable IDE1006
#pragma warning disable CA1051

/// <summary>
/// An element's looks as named snapshots of its objects (active flag, local placement, and for a widget its size,
/// colour and depth), taken when the template is authored; switching to a state re-applies its snapshot.
/// </summary>
public class UIStateSwitcher : Behaviour
{
    /// <summary>One look: a snapshot per target object, applied in list order.</summary>
    [Serializable]
    public sealed class State
    {
        public string stateName = "";
        public List<GOState> targets = new();
        [Serialized] private string _stateID = Guid.NewGuid().ToString();

        public string StateID => _stateID;

        /// <summary>Applies every target's snapshot, in list order.</summary>
        public void Revert()
        {
            foreach (var target in targets)
                target.Apply();
        }

        /// <summary>Snapshots every target again (authoring).</summary>
        public void Save()
        {
            foreach (var target in targets)
                target.Save();
        }

        public void AddTarget(SceneObject target)
        {
            var state = new GOState(target);
            state.Save();
            targets.Add(state);
        }

        public void RemoveTarget(SceneObject target)
        {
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
        [Serialized] private System.Numerics.Quaternion _savedLocalRotation = System.Numerics.Quaternion.Identity;
        [Serialized] private System.Numerics.Vector3 _savedLocalScale = System.Numerics.Vector3.One;
        [Serialized] private bool _widgetSaved;
        [Serialized] private int _savedWidth;
        [Serialized] private int _savedHeight;
        [Serialized] private Color _savedColor = Color.White;
        [Serialized] private int _savedDepth;

        public GOState()
        {
        }

        public GOState(SceneObject target)
        {
            _targetGO = target;
        }

        public SceneObject? TargetGO => _targetGO;

        public void Save()
        {
            if (_targetGO == null)
                return;
            _savedActiveState = _targetGO.ActiveSelf;
            var t = _targetGO.Transform;
            _savedLocalPosition = t.LocalPosition;
            _savedLocalRotation = t.LocalRotation;
            _savedLocalScale = t.LocalScale;
            var widget = _targetGO.GetComponent<UIWidget>();
            _widgetSaved = widget != null;
            if (widget != null)
            {
                _savedWidth = widget.width;
                _savedHeight = widget.height;
                _savedColor = widget.color;
                _savedDepth = widget.depth;
            }
        }

        public void Apply()
        {
            if (!EngineObject.IsAlive(_targetGO))
                return;
            _targetGO!.SetActive(_savedActiveState);
            var t = _targetGO.Transform;
            t.LocalPosition = _savedLocalPosition;
            t.LocalRotation = _savedLocalRotation;
            t.LocalScale = _savedLocalScale;
            // A widget removed after authoring keeps the rest of the snapshot.
            if (_widgetSaved && _targetGO.GetComponent<UIWidget>() is { } widget)
            {
                widget.width = _savedWidth;
                widget.height = _savedHeight;
                widget.color = _savedColor;
                widget.depth = _savedDepth;
            }
        }
    }

    public List<State> states = new();
    [Serialized] private string _currentStateID = "";

    /// <summary>The objects the authoring snapshots into each state.</summary>
    public List<SceneObject> Targets = new();

    /// <summary>The id of the state applied last; empty until a switch.</summary>
    public string CurrentStateID => _currentStateID;

    /// <summary>Applies the first state of that name; an unknown name changes nothing.</summary>
    public void SwitchState(string stateName)
    {
        foreach (var state in states)
        {
            if (state.stateName == stateName)
            {
                SwitchState(state);
                return;
            }
        }
    }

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

    public void SwitchState(State? state)
    {
        if (state == null)
            return;
        state.Revert();
        _currentStateID = state.StateID;
    }
}
