namespace Mirk.Engine;

/// <summary>How a panel's draw calls get their render queues.</summary>
public enum UIRenderQueue
{
    /// <summary>From the running counter, after the panels before it.</summary>
    Automatic = 0,
    /// <summary>From <see cref="UIPanel.startingRenderQueue"/>, pushing the counter past it.</summary>
    StartAt = 1,
    /// <summary>Every draw call at <see cref="UIPanel.startingRenderQueue"/>.</summary>
    Explicit = 2,
}
