/// <summary>The identifier of an item tile in a scrolling list: the list centres the item before it is marked.</summary>
public class UIHeroItemTutorialButtonIdentifier : UITutorialButtonIdentifier
{
    public event Action<Action>? OnDoCenter;

    public void ScrollTo(Action onScrolledTo)
    {
        if (OnDoCenter != null)
            OnDoCenter(onScrolledTo);
        else
            onScrolledTo();
    }
}
