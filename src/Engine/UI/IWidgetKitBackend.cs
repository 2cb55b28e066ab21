namespace Mirk.Engine;

/// <summary>Draws the widget kit's draw calls of a frame, in order, after the cameras.</summary>
public interface IWidgetKitBackend
{
    void Render(IReadOnlyList<UIDrawCall> drawCalls);
}
