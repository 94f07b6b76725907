namespace Editor;

/// <summary>Undo and redo over whole drafts: every kind of edit is taken back the same way.</summary>
public sealed class EditHistory(EditorDraft start)
{
    private const int Limit = 500;

    private readonly List<EditorDraft> undo = [];
    private readonly List<EditorDraft> redo = [];

    public EditorDraft Current { get; private set; } = start;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Makes <paramref name="next"/> current; a new edit forgets what could be redone.</summary>
    public void Push(EditorDraft next)
    {
        if (next == Current)
        {
            return;
        }

        undo.Add(Current);
        if (undo.Count > Limit)
        {
            undo.RemoveAt(0);
        }

        redo.Clear();
        Current = next;
    }

    public bool Undo()
    {
        if (undo.Count == 0)
        {
            return false;
        }

        redo.Add(Current);
        Current = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0)
        {
            return false;
        }

        undo.Add(Current);
        Current = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        return true;
    }
}
