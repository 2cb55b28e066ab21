/// <summary>The game's version value: major, minor and patch.</summary>
public readonly record struct Version(int Major, int Minor, int Patch)
{
    public override string ToString() => Major + "." + Minor + "." + Patch;
}
