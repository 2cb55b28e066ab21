using System.Numerics;

/// <summary>
/// Gacha box models by asset name, built from the primitive models under "Models/GachaBox": every chest and egg the
/// game data names, the three eggs a pet from a chest comes wrapped in, and the parcel the event screen and the mailbox
/// send their rewards in (which whitens out as it opens, <see cref="ParcelBoxEffects"/>); a name with no model gets the fallback box. A chest's lid
/// is its own object, hinged at the lid's back edge, so the box can swing it open (<see cref="GachaBox.LidAngle"/>).
/// </summary>
public sealed class GachaBoxFactory
{
    public const string KFallback = "gachabox_chest_wooden";

    /// <summary>The eggs a pet from a chest comes wrapped in, by the pet's rarity: common, rare, epic.</summary>
    public const string KEggTier1 = "egg_tier1";
    public const string KEggTier2 = "egg_tier2";
    public const string KEggTier3 = "egg_tier3";

    /// <summary>Where a box's model stands, by its asset name.</summary>
    public const string KModelFolder = "Models/GachaBox/";

    public void RequestItemInstance(string name, Action<GachaBox> onSuccess)
    {
        if (string.IsNullOrEmpty(name) || Resources.Load<PrimitiveModel>(KModelFolder + name) == null)
            name = KFallback;
        var model = ModelInstance.Make(name, KModelFolder + name);
        AddRewardAnchors(model);
        HingeLid(model);
        var box = model.AddComponent<GachaBox>();
        if (name == RewardHelper.ParcelAssetID)
            AddWhiteOut(box);
        onSuccess(box);
    }

    // A parcel whitens out as it opens: every renderer of its model, gathered before a reward stands in it.
    private static void AddWhiteOut(GachaBox box)
    {
        var renderers = new List<Renderer>();
        box.SceneObject.GetComponentsInChildren(true, renderers);
        box.SceneObject.AddComponent<ParcelBoxEffects>().Configure(box, [.. renderers]);
    }

    /// <summary>The part of a chest's model that is its lid.</summary>
    public const string KLidPart = "lid";

    // The lid leaves the chest's own mesh for a child of its own, "Lid", standing at the lid's back edge (the box
    // faces the player along +z) so that turning it about x lifts the lid's front up and back.
    private static void HingeLid(SceneObject model)
    {
        if (model.GetComponent<ModelView>()?.Model is not { } primitive || primitive.FindPart(KLidPart) is not { } lid)
            return;
        var renderer = model.GetComponent<MeshRenderer>()!;
        var body = new Mesh(primitive.Mesh);
        var kept = new List<int>();
        for (var subMesh = 0; subMesh < body.SubMeshCount; subMesh++)
        {
            kept.Clear();
            var triangles = body.GetTriangleData(subMesh);
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (triangles[i] >= lid.VertexStart && triangles[i] < lid.VertexStart + lid.VertexCount)
                    continue;
                kept.Add(triangles[i]);
                kept.Add(triangles[i + 1]);
                kept.Add(triangles[i + 2]);
            }
            body.SetTriangles(kept, subMesh);
        }
        renderer.SharedMesh = body;

        var hinge = new SceneObject(GachaBox.KLidName);
        hinge.Transform.SetParent(model.Transform, false);
        var halfDepth = MathF.Max(lid.Scale.X, lid.Scale.Z) * 0.5f;
        var hingeAt = new Vector3(lid.Position.X, lid.Position.Y, lid.Position.Z - halfDepth);
        hinge.Transform.LocalPosition = hingeAt;
        // The part's mesh is in the chest's space: set back by the hinge, it stands where it stood.
        var shape = new SceneObject(KLidPart);
        shape.Transform.SetParent(hinge.Transform, false);
        shape.Transform.LocalPosition = -hingeAt;
        var lidRenderer = shape.AddComponent<MeshRenderer>();
        lidRenderer.SharedMesh = primitive.CreatePartMesh(lid);
        lidRenderer.SharedMaterial = primitive.Materials[lid.MaterialIndex];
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
