namespace Mirk.Engine;

/// <summary>How a panel cuts what its widgets draw.</summary>
public enum UIClipping
{
    None = 0,
    /// <summary>Cut to the clip region, drawn as a scissor rectangle.</summary>
    Clip = 1,
    /// <summary>The clip region bounds scrolling and is cut like <see cref="Clip"/>.</summary>
    ConstrainOnly = 2,
    /// <summary>Cut by the clip texture's alpha stretched over the clip region.</summary>
    TextureMask = 3,
}
