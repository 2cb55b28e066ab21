namespace Mirk.Engine;

/// <summary>Object flags; the numbers are stored in content and tested by the game.</summary>
[Flags]
public enum ObjectFlags
{
    None = 0,
    HiddenInHierarchy = 1,
    HiddenInInspector = 2,
    NotSavedInEditor = 4,
    NotEditable = 8,
    NotSavedInBuild = 16,
    KeptByUnloadUnused = 32,
    NotSaved = NotSavedInEditor | NotSavedInBuild | KeptByUnloadUnused,
    HiddenAndNotSaved = HiddenInHierarchy | NotSaved | NotEditable,
}
