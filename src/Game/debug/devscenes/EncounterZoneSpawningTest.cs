/// <summary>A scratch component for trying encounter zone spawning in a scene; its start and frame steps do nothing.</summary>
public sealed class EncounterZoneSpawningTest : Behaviour
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
