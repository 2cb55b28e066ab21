using System.Numerics;

/// <summary>A plateau placed during the run rather than laid with its group; cleaned up once the runner is past it.</summary>
public class DynamicPlateau : Behaviour
{
    /// <summary>Parks the plateau out of the way below the level.</summary>
    public void Cleanup()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, -1000f, p.Z);
    }
}
