// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>How many fireballs the fireball wizard throws from the teleport zone it sits in.</summary>
public class RangedWizardStepData : Behaviour
{
    [Serialized] private int _numberOfProjectiles = 1;

    public int NumberOfProjectiles => _numberOfProjectiles;
}
