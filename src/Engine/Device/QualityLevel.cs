namespace Mirk.Engine;

/// <summary>One named quality level: multisampling and vertical sync.</summary>
public sealed record QualityLevel(string Name, int AntiAliasing, int VSyncCount);
