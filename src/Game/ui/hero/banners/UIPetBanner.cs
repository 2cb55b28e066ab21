/// <summary>The element banner of a pet or weapon: coloured by its element.</summary>
public class UIPetBanner : Behaviour
{
    [Serialized] private UISprite? _banner = null;

    public UISprite? Banner
    {
        get => _banner ??= GetComponent<UISprite>();
        set => _banner = value;
    }

    public AbilityModifierType ShownElement { get; private set; }

    public void BuildBanner(AbilityModifierType element)
    {
        ShownElement = element;
        if (Banner != null)
            Banner.color = HeroLooks.ElementColor(element);
        SceneObject.SetActive(true);
    }
}
