/// <summary>A titled group of settings lines.</summary>
public abstract class UISettingsSection : Behaviour
{
    public abstract bool SectionEnabled { get; }

    /// <summary>Lays the section's lines out and sizes the section to them.</summary>
    public abstract void BuildSection();
}
