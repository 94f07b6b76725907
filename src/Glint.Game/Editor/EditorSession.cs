namespace Editor;

/// <summary>
/// The editor's work in progress, kept for the whole run of the game: a test play leaves the editor
/// scene and comes back to the same board, name and undo history.
/// </summary>
public sealed class EditorSession : Singleton<EditorSession>
{
    public EditHistory History { get; private set; } = new(EditorDraft.Empty);

    public EditorDraft Draft => History.Current;

    /// <summary>The name the board was last saved or opened under; the save button uses it.</summary>
    public string Name { get; set; } = "my stage";

    public bool Snap { get; set; } = true;

    /// <summary>Starts over with <paramref name="draft"/> (a new board, or one opened from a file) and a fresh history.</summary>
    public void Open(EditorDraft draft, string name)
    {
        History = new EditHistory(draft);
        Name = name;
    }
}
