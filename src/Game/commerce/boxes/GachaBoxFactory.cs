using System.Numerics;

/// <summary>
/// Gacha box models by asset name, built from the primitive models under "Models/GachaBox": the three chests and
/// the three eggs a pet from a chest comes wrapped in; a name it does not have gets its fallback box.
/// </summary>
public sealed class GachaBoxFactory
{
    public const string KFallback = "gachabox_chest_wooden";

    /// <summary>The eggs a pet from a chest comes wrapped in, by the pet's rarity: common, rare, epic.</summary>
    public const string KEggTier1 = "egg_tier1";
    public const string KEggTier2 = "egg_tier2";
    public const string KEggTier3 = "egg_tier3";

    public void RequestItemInstance(string name, Action<GachaBox> onSuccess)
    {
        if (name is not (KFallback or "gachabox_chest_armor" or "gachabox_chest_elemental" or KEggTier1 or KEggTier2 or KEggTier3))
            name = KFallback;
        var model = ModelInstance.Make(name, "Models/GachaBox/" + name);
        AddRewardAnchors(model);
        onSuccess(model.AddComponent<GachaBox>());
    }

    /// <summary>Where the reward rises to out of the open box, above its lid.</summary>
    public static readonly Vector3 KRewardAnchorPosition = new(0f, 1.1f, 0f);

    // A reward of each kind stands at its own child of the box, all above the lid: the models are built in code,
    // so their anchors are too.
    private static void AddRewardAnchors(SceneObject model)
    {
        foreach (var anchor in Enum.GetValues<GachaBox.BoxAnchor>())
        {
            if (model.Transform.Find(anchor.ToString()) != null)
                continue;
            var child = new SceneObject(anchor.ToString());
            child.Transform.SetParent(model.Transform, false);
            child.Transform.LocalPosition = KRewardAnchorPosition;
        }
    }
}
