// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// The fast-forward button at the bottom left of the run: held down, the run plays five times as fast; let go, it
/// plays at its own pace again. It is not one of the elements the HUD shows as a group: it comes with the HUD when the
/// debug switch asks for it.
/// </summary>
public class UIFastForward : UIIngameElement
{
    [Serialized] private UIEventButton? fastForwardButton;

    private Action<bool>? _pressed;
    private bool _held;

    public UIEventButton Button => fastForwardButton!;

    /// <summary>The hero whose fast forward the button holds; the run's, unless a test gives one.</summary>
    public Func<Character?> Hero { get; set; } = static () => Character.InstanceOrNull;

    public override void EnableElement()
    {
        base.EnableElement();
        fastForwardButton!.OnButtonPress += _pressed ??= HandlePress;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (fastForwardButton != null && _pressed != null)
            fastForwardButton.OnButtonPress -= _pressed;
        // A button taken away while held lets go of its fast forward (and only of its own).
        if (_held)
            HandlePress(false);
    }

    /// <summary>Whether the button is held down now.</summary>
    public bool IsHeld => _held;

    private void HandlePress(bool down)
    {
        _held = down;
        if (Hero() is { } hero)
            hero.InFastForward = down;
    }

    protected override void Build()
    {
        if (fastForwardButton != null)
            return;
        var face = HudWidgets.Sprite(SceneObject, "FastForwardButton", "button", Vector3.Zero, 72, 64, 10);
        face.type = UISpriteType.Sliced;
        face.color = new Color(0.2f, 0.22f, 0.3f, 0.85f);
        var arrows = HudWidgets.Label(face.SceneObject, "Arrows", Vector3.Zero, 64, 56, 36, 11);
        arrows.text = ">>";
        face.SceneObject.AddComponent<BoxCollider>();
        face.autoSizeCollider = true;
        fastForwardButton = face.SceneObject.AddComponent<UIEventButton>();
    }
}
