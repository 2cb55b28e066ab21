// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

/// <summary>
/// The sound of a button: its press, release and click through the menu sounds, from the locked set while a
/// lockable button is locked, else from the regular set; the set is chosen when the event comes.
/// </summary>
public class ButtonAudio : Behaviour, IPanelPrepared
{
    [Serialized] private ButtonAudioSet _regularSounds = new();
    [Serialized] private ButtonAudioSet _lockedSounds = new();
    private UILockableButton? _lockableButton;
    private UIEventButton? _regularButton;

    /// <summary>The three sounds of a button; <see cref="MenuAudioSoundType.None"/> is no sound.</summary>
    [Serializable]
    public sealed class ButtonAudioSet
    {
        public MenuAudioSoundType Click;
        public MenuAudioSoundType PressDown;
        public MenuAudioSoundType Release;

        public bool ReactsToPress => PressDown != MenuAudioSoundType.None || Release != MenuAudioSoundType.None;

        public bool ReactsToClick => Click != MenuAudioSoundType.None;
    }

    public ButtonAudioSet CurrentAudioSet => _lockableButton != null && _lockableButton.IsLocked ? _lockedSounds : _regularSounds;

    private bool _wired;

    protected override void Start() => Wire();

    void IPanelPrepared.PrepareWithPanel() => Wire();

    /// <summary>Listens to its button's events, once: as the panel holding it is collected, or at its start.</summary>
    internal void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        _lockableButton = GetComponent<UILockableButton>();
        _regularButton = GetComponent<UIEventButton>();
        if (_regularButton == null)
            return;
        if (_regularSounds.ReactsToPress || _lockedSounds.ReactsToPress)
            _regularButton.OnButtonPress += HandleOnButtonPress;
        if (_regularSounds.ReactsToClick || _lockedSounds.ReactsToClick)
            _regularButton.OnButtonClick += HandleOnButtonClick;
    }

    public void HandleOnButtonPress(bool isDown)
    {
        var menu = Globals.MenuAudio;
        if (menu == null)
            return;
        if (isDown)
            menu.ButtonPressedDown(CurrentAudioSet.PressDown);
        else
            menu.ButtonReleased(CurrentAudioSet.Release);
    }

    public void HandleOnButtonClick() => Globals.MenuAudio?.ButtonClicked(CurrentAudioSet.Click);
}
