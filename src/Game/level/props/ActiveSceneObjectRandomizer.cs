// Authored fields are set by content.
#pragma warning disable CA1051

/// <summary>Keeps one of its targets active, drawn at every laying; without targets it chooses among its child objects.</summary>
public class ActiveSceneObjectRandomizer : Randomizer
{
    public SceneObject[] targets = [];

    public override void Randomize(VaroRandom random)
    {
        if (targets.Length > 0)
        {
            var chosen = random.Range(0, targets.Length);
            for (var i = 0; i < targets.Length; i++)
                targets[i]?.SetActive(i == chosen);
            return;
        }
        var count = Transform.ChildCount;
        if (count == 0)
            return;
        var pick = random.Range(0, count);
        for (var i = 0; i < count; i++)
            Transform.GetChild(i).SceneObject.SetActive(i == pick);
    }
}
