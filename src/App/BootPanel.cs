using Mirk.Engine;

namespace Mirk.App;

/// <summary>The boot scene's debug panel (immediate-mode GUI): pause and the time scale.</summary>
public sealed class BootPanel : Behaviour
{
    private bool _paused;
    private float _scale = 1f;

    protected override void OnGui()
    {
        GuiStack.BeginArea(new Rect(Screen.Width - 262, 12, 250, 220));
        GuiStack.BeginVertical("box");
        GuiStack.Label("Boot scene");
        _paused = GuiStack.Toggle(_paused, "Pause");
        GuiStack.Label("Time scale");
        _scale = GuiStack.HorizontalSlider(_scale, 0.25f, 2f);
        if (GuiStack.Button("Normal speed"))
            _scale = 1f;
        GuiStack.EndVertical();
        GuiStack.EndArea();
        Time.TimeScale = _paused ? 0f : _scale;
    }
}
