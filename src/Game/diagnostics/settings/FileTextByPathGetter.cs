namespace VARO.Components.Settings;

/// <summary>The text of a settings file by name, or null when there is none.</summary>
public delegate string? FileTextByPathGetter(string filename);
