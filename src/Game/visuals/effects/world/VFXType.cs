/// <summary>The kinds of pooled world effects the level hands out.</summary>
public enum VFXType
{
    ScaredBirdFlock = 0,
}
