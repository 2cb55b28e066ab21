/// <summary>
/// A behaviour of a run object that does its first start's wiring when the spawn pool makes the object ahead, so that
/// the object's first spawn in a frame of play wires nothing.
/// </summary>
public interface IPoolPrepared
{
    void PrepareForPool();
}
