using System.Numerics;

/// <summary>The kinds of loot that fly across the screen; each has a pool of its own.</summary>
public enum ScreenLootItemType
{
    Gold = 0,
    Essence = 1,
    Chest = 2,
    GoldBag = 3,
    Whistle = 4,
}

/// <summary>A loot object handed out by the screen-loot pool with its kind; given back the same way.</summary>
public readonly record struct ScreenLootPackage(ScreenLootItemType ItemType, UIScreenLoot? Instance);

/// <summary>A flying loot object that shows the model of an item (a chest's box) by its asset id.</summary>
public interface IScreenLootModel
{
    void BuildModel(string assetID);
}

/// <summary>One flying loot object: a flight moves, turns and sizes it, and the pool puts it straight again on its return.</summary>
public class UIScreenLoot : Behaviour
{
    /// <summary>Back to its resting place under the pool: no offset, no turn, its own size.</summary>
    public virtual void Cleanup()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }
}
