using System.Numerics;

/// <summary>Traces the ground below the hero for its drop shadow while <see cref="TracingForGround"/> is set.</summary>
public sealed class DropShadowTracer
{
    public bool TracingForGround { get; set; }

    public Vector3 LastTracePosition { get; private set; }

    public void Update(Vector3 tracePosition)
    {
        if (TracingForGround)
            LastTracePosition = tracePosition;
    }
}
