namespace Mirk.Engine;

/// <summary>Which of a label's sides other widgets anchor to at the printed text rather than at its box.</summary>
public enum PrintedAnchor
{
    None = 0,
    Width = 1,
    Height = 2,
    Both = 3,
}
