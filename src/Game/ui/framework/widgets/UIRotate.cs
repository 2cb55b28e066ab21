// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>Spins its object about its local axes, <see cref="speed"/> degrees a second along <see cref="rotateVector"/>.</summary>
public class UIRotate : Behaviour
{
    public float speed;
    public Vector3 rotateVector = new(0f, 0f, -1f);
    public bool useUnscaledTime;

    protected override void Update()
    {
        float delta = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.Rotate(rotateVector * (speed * delta), Space.Self);
    }
}
