using System.Collections;

/// <summary>
/// A pane that a later part of the interface places in the goals screen (the shop's earn loot pane): the screen
/// shows its title and lines, hides its own tab buttons while it shows, and hands it the screen's action button
/// and routines.
/// </summary>
public interface IUIGoalsScreenPane
{
    /// <summary>The header's text while the pane shows.</summary>
    string Title { get; }

    /// <summary>The caption of the goals screen's button that opens the pane.</summary>
    string OpenCaption { get; }

    /// <summary>The pane's lines, read after every show and action.</summary>
    IReadOnlyList<string> Lines { get; }

    /// <summary>The action button's caption, or empty for none.</summary>
    string ActionCaption { get; }

    /// <summary>Runs the pane's routines on the screen's object.</summary>
    void Attach(Action<IEnumerator> startRoutine);

    /// <summary>The pane shows: its contents are read afresh.</summary>
    void OnShow();

    /// <summary>The action button.</summary>
    void Act();

    /// <summary>Each frame while the pane shows; true when its lines or action changed.</summary>
    bool Tick();
}
