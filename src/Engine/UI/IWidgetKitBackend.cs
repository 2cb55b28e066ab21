namespace Mirk.Engine;

/// <summary>
/// Draws the widget kit's draw calls of a frame, in order, after the cameras; before each it calls
/// <see cref="UIKit.DrawModelsBefore"/> with the draw call's index, so that interface models draw among them.
/// </summary>
public interface IWidgetKitBackend
{
    void Render(IReadOnlyList<UIDrawCall> drawCalls);
}
