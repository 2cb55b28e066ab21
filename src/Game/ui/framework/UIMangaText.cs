/// <summary>
/// A comic-style heading. Here only the start of its animation is announced; the stripes, label colours and timed
/// fades belong to the panels that show such headings.
/// </summary>
public class UIMangaText : Behaviour
{
    /// <summary>The heading's animation starts.</summary>
    public event Action? OnAnimationBegun;

    /// <summary>Starts the heading's animation: announced at once.</summary>
    public void StartAnimation() => OnAnimationBegun?.Invoke();
}
