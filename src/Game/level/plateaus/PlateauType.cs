/// <summary>Flat, rising along the run, or falling along the run.</summary>
public enum PlateauType
{
    Flat = 0,
    Ramp = 1,
    RampReverse = 2,
}
