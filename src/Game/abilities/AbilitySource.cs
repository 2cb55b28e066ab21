using MetaItems;

namespace Abilities;

/// <summary>Who granted an ability: the owner object, its category and the item, when an item did.</summary>
public sealed class AbilitySource
{
    public AbilitySource(object owner, AbilitySourceCategory category, ItemReferenceData? itemOrNull)
    {
        Owner = owner;
        Category = category;
        ItemOrNull = itemOrNull;
    }

    public object Owner { get; }

    public AbilitySourceCategory Category { get; }

    public ItemReferenceData? ItemOrNull { get; }
}
