/// <summary>The anchor shape at a plateau group's entry and exit; BLeft and BRight are mirror images.</summary>
public enum PlateauGroupType
{
    A = 0,
    BLeft = 10,
    BRight = 11,
    C = 20,
}
