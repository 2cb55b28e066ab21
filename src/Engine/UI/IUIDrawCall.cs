namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>A draw call of a panel: a batch of 2D widgets or one 3D model; render queues are handed out along them.</summary>
public interface IUIDrawCall
{
    /// <summary>The queue the panel asked for.</summary>
    int renderQueue { get; set; }

    /// <summary>The queue actually drawn with.</summary>
    int finalRenderQueue { get; }

    UIPanel? manager { get; set; }
}
