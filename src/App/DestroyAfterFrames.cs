using Mirk.Engine;

namespace Mirk.App;

/// <summary>Destroys its object and the given assets after <see cref="Frames"/> frames.</summary>
public sealed class DestroyAfterFrames : Behaviour
{
    public int Frames { get; set; } = 10;
    public EngineObject[] Assets { get; set; } = [];

    private int _seen;

    protected override void Update()
    {
        if (++_seen < Frames)
            return;
        foreach (EngineObject asset in Assets)
            EngineObject.Destroy(asset);
        EngineObject.Destroy(SceneObject);
    }
}
