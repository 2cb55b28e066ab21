/// <summary>
/// What a screen or popup drawn by the widget kit shares: its buttons (every <see cref="UIEventButton"/> below it,
/// in hierarchy order) answer the event camera's clicks and the keys. Up and Down move the focus over the buttons
/// that are shown, Enter or Space taps the focused one, the mouse coming onto a button moves the focus there, and
/// the focused button's face is lit. A click or tap of the button at index i calls <see cref="Press"/> with i. The
/// back key's handler calls <see cref="OnBack"/>. Texts come from the interface's translation sheet.
/// </summary>
public abstract class UIFace : Behaviour
{
    /// <summary>The focused button's face.</summary>
    public static readonly Color FocusFill = new(0.96f, 0.78f, 0.25f, 1f);

    /// <summary>The focused button's text, where the face draws its own.</summary>
    public static readonly Color FocusText = new(0.1f, 0.08f, 0.02f, 1f);

    private readonly List<UIEventButton> _buttons = new();
    private readonly List<UISprite?> _faces = new();
    // The face lit now and its own colour, which it gets back when the focus leaves it.
    private UISprite? _litFace;
    private Color _litFaceColor;
    private bool _found;
    private int _focus;
    private int _openedFrame = -1;
    private Translation? _texts;
    private UIOverlayController? _overlays;
    private bool _overlaysLooked;

    // The channel layer's card covers every face: its keys wait until the card goes (the card's own collider takes the clicks).
    private bool CoveredByAdCard
    {
        get
        {
            if (!_overlaysLooked)
            {
                _overlaysLooked = true;
                _overlays = GetComponentInParent<UIOverlayController>(true);
            }
            return _overlays?.ModalCard is { CardShown: true };
        }
    }

    /// <summary>Whether the face answers keys (a screen still preparing does not).</summary>
    protected virtual bool Shown => true;

    /// <summary>The index of the button the keyboard presses.</summary>
    public int Focus => _focus;

    /// <summary>The face's buttons, in hierarchy order: the index <see cref="Press"/> is called with.</summary>
    public IReadOnlyList<UIEventButton> Buttons
    {
        get
        {
            FindButtons();
            return _buttons;
        }
    }

    /// <summary>The translations the face's texts come from (the session's unless given).</summary>
    public Translation Texts
    {
        get => _texts ??= Translation.Instance;
        set => _texts = value;
    }

    /// <summary>The interface sheet's text for the key.</summary>
    protected string UIText(string key, string fallback) => Texts.GetUIString(key, fallback);

    /// <summary>
    /// What the face makes as it first opens is made as its controller collects it: its buttons and their wiring,
    /// what its parts prepare (<see cref="IPanelPrepared"/>, such as the button sounds' wiring) and what
    /// <see cref="OnPrepare"/> adds, so a first opening during play allocates little.
    /// </summary>
    internal void Prepare()
    {
        FindButtons();
        var parts = new List<IPanelPrepared>();
        SceneObject.GetComponentsInChildren(true, parts);
        foreach (var part in parts)
            part.PrepareWithPanel();
        OnPrepare();
    }

    /// <summary>A face's own set-up ahead of its first opening.</summary>
    protected virtual void OnPrepare()
    {
    }

    /// <summary>Carries out the action of the button at the index.</summary>
    public abstract void Press(int action);

    /// <summary>The back key on this face (from the back key's handler); nothing by default.</summary>
    public virtual void OnBack()
    {
    }

    /// <summary>The label at the path below the face, or none (logged).</summary>
    protected UILabel? FindLabel(string path)
    {
        var found = Transform.Find(path)?.SceneObject.GetComponent<UILabel>();
        if (found == null)
            EngineLog.LogError("DATA ERROR: " + SceneObject.Name + " has no label " + path);
        return found;
    }

    /// <summary>
    /// The sheets were loaded again, perhaps in another language: the labels set by <see cref="SetText"/> already show
    /// their new texts; a face that puts texts together from the sheets builds them again here.
    /// </summary>
    public virtual void OnTextsChanged()
    {
    }

    /// <summary>
    /// Sets the label's text to the sheet's text for the key, and keeps the key on the label so that a language
    /// switch gives it the new language's text.
    /// </summary>
    protected void SetText(UILabel? label, string key, string fallback)
    {
        if (label == null)
            return;
        label.text = UIText(key, fallback);
        var translated = label.GetComponent<UITranslatedText>() ?? label.SceneObject.AddComponent<UITranslatedText>();
        translated.Key = key;
    }

    protected override void OnEnable()
    {
        FindButtons();
        _focus = 0;
        // The key that opened the face must not press its first button in the same frame.
        _openedFrame = Time.FrameCount;
        Light();
    }

    private void FindButtons()
    {
        if (_found)
            return;
        _found = true;
        SceneObject.GetComponentsInChildren(true, _buttons);
        foreach (var button in _buttons)
        {
            Wire(button);
            _faces.Add(button.GetComponent<UISprite>());
        }
    }

    /// <summary>
    /// Takes the face's buttons again, in hierarchy order: buttons made below it since (the rows a list makes as it
    /// fills) join the keys' order, and those gone leave it. A face whose buttons come and go calls it after they do.
    /// </summary>
    protected void CollectButtons()
    {
        FindButtons();
        var buttons = new List<UIEventButton>();
        SceneObject.GetComponentsInChildren(true, buttons);
        var faces = new List<UISprite?>(buttons.Count);
        foreach (var button in buttons)
        {
            int known = IndexOf(button);
            if (known >= 0)
            {
                faces.Add(_faces[known]);
                continue;
            }
            Wire(button);
            faces.Add(button.GetComponent<UISprite>());
        }
        _buttons.Clear();
        _buttons.AddRange(buttons);
        _faces.Clear();
        _faces.AddRange(faces);
        _focus = Math.Clamp(_focus, 0, Math.Max(0, _buttons.Count - 1));
        Light();
    }

    private void Wire(UIEventButton button)
    {
        // A face covered by a popup (or still preparing) lets its buttons' clicks go by. The index is the button's
        // place when it is clicked, as the buttons may have been taken again since.
        button.OnButtonClick += () =>
        {
            int index = IndexOf(button);
            if (Shown && index >= 0)
                Press(index);
        };
        button.OnButtonHover += HandleButtonHover;
    }

    // The button's place by reference: a list's own search would make its equality comparer at a first click in play.
    private int IndexOf(UIEventButton button)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (ReferenceEquals(_buttons[i], button))
                return i;
        }
        return -1;
    }

    private void HandleButtonHover(UIEventButton button, bool isOver)
    {
        int index = IndexOf(button);
        if (!isOver || index < 0 || !Shown)
            return;
        _focus = index;
        Light();
    }

    protected override void Update()
    {
        if (Time.FrameCount == _openedFrame || !Shown || _buttons.Count == 0 || CoveredByAdCard)
            return;
        if (Input.KeyPressed(Key.Down))
            MoveFocus(1);
        else if (Input.KeyPressed(Key.Up))
            MoveFocus(-1);
        else if (Input.KeyPressed(Key.Return) || Input.KeyPressed(Key.Space))
            Tap(_focus);
    }

    // The next shown button in the direction, round the ends.
    private void MoveFocus(int step)
    {
        int count = _buttons.Count;
        int next = _focus;
        for (int tried = 0; tried < count; tried++)
        {
            next = (next + step + count) % count;
            if (_buttons[next].SceneObject.ActiveInHierarchy)
                break;
        }
        _focus = next;
        Light();
    }

    // The focused button's face is lit and the one lit before gets its own colour back; the others keep the colour
    // they have now, which the screen may have given them since they were found (a tab button dimmed while its tab
    // is not open, a hero's face gilded once his level is reached).
    private void Light()
    {
        var face = _focus < _faces.Count ? _faces[_focus] : null;
        if (!ReferenceEquals(face, _litFace))
        {
            if (_litFace != null && IsAlive(_litFace))
                _litFace.color = _litFaceColor;
            _litFace = face;
            if (face != null)
                _litFaceColor = face.color;
        }
        if (face != null)
            face.color = FocusFill;
    }

    /// <summary>A tap of the button at the index by key: its press, release and click.</summary>
    public void Tap(int action)
    {
        if (action >= 0 && action < _buttons.Count && _buttons[action].SceneObject.ActiveInHierarchy)
            _buttons[action].NotifyTap();
    }
}
