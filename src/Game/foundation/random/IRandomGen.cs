/// <summary>A stream of unsigned 32-bit draws.</summary>
public interface IRandomGen
{
    uint NextUint();
}
