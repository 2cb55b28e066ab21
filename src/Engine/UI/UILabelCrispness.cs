namespace Mirk.Engine;

/// <summary>When a dynamic font prints at the root's pixel density, so that scaled text stays sharp.</summary>
public enum UILabelCrispness
{
    Never = 0,
    OnDesktop = 1,
    Always = 2,
}
