using System.Numerics;

/// <summary>
/// A recycling list's slot that glides to a new vertical place when its owner re-sorts the list, and can first slide
/// out sideways to <see cref="KPullOutDestination"/>, jump to its new row and slide back in. The motion runs on the
/// scaled clock only while the behaviour is enabled; it disables itself on arrival.
/// </summary>
public class UIRecycleScrollingDynamicSortSlot : Behaviour
{
    /// <summary>Local x of a pulled-out slot, the same for every slot.</summary>
    public const float KPullOutDestination = -700f;

    private const float KSpeed = 4f;
    private const float KPulledOutDistance = 10f;
    private const float KArrivedStepSquared = 0.001f;

    public float targetVPosition;
    public float origX;
    public UIPanel? panel;
    public UIRecycleScrolling? recycleScrolling;

    /// <summary>The slot is sliding out before it moves.</summary>
    public bool PullingOut { get; private set; }

    protected override void Start()
    {
        panel = GetComponentInParent<UIPanel>(true);
        recycleScrolling = GetComponentInParent<UIRecycleScrolling>(true);
        Enabled = false;
        origX = Transform.LocalPosition.X;
    }

    /// <summary>Moves the slot to the local vertical position <paramref name="vPosition"/>.</summary>
    public void SetOrder(float vPosition)
    {
        targetVPosition = vPosition;
        Enabled = true;
        recycleScrolling?.SetDirty();
    }

    /// <summary>Slides the slot out sideways before it moves to its target.</summary>
    public void PullOut()
    {
        PullingOut = true;
        Enabled = true;
        recycleScrolling?.SetDirty();
    }

    /// <summary>Slides the slot out sideways, then moves it to <paramref name="vPosition"/>.</summary>
    public void PullOut(float vPosition)
    {
        targetVPosition = vPosition;
        PullOut();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Vector3 position = Transform.LocalPosition;
        if (PullingOut)
        {
            position.X = Mathx.Lerp(position.X, KPullOutDestination, dt * KSpeed);
            if (MathF.Abs(position.X - KPullOutDestination) > KPulledOutDistance)
            {
                Transform.LocalPosition = position;
                panel?.Invalidate(false);
                return;
            }
            PullingOut = false;
            position.Y = targetVPosition;
            Transform.LocalPosition = position;
        }
        var target = new Vector3(origX, targetVPosition, 0f);
        Vector3 next = Vector3.Lerp(position, target, Math.Clamp(dt * KSpeed, 0f, 1f));
        if ((next - position).LengthSquared() < KArrivedStepSquared)
        {
            Transform.LocalPosition = target;
            Enabled = false;
        }
        else
        {
            Transform.LocalPosition = next;
        }
        panel?.Invalidate(false);
    }
}
