namespace Mirk.Engine;

/// <summary>
/// A 3D model in a panel's drawing order. It breaks the panel's 2D batch and is given a draw call of its own, which it
/// makes when the panel fills and is handed back when the panel fills again.
/// </summary>
public interface IUIModelWidget : IDepthSortable
{
    IUIDrawCall CreateDrawCall(UIPanel manager);

    void ReleaseDrawCall(IUIDrawCall drawCall);
}
