/// <summary>Where a counter's row of digits sits relative to its object.</summary>
public enum UICounterAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
