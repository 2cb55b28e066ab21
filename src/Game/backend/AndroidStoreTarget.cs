namespace TernwickFlow;

/// <summary>The store the build's purchases go through.</summary>
public enum AndroidStoreTarget
{
    GooglePlay = 0,
    Samsung = 1,
}
