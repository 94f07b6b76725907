/*
 * Carries out what the designer asks for by button or key. Edits to the board ask DraftEdits for a
 * new draft and pass it to Commit, which pushes it to the history and rebuilds the view, or shows
 * the refusal when the draft is null. Undo and redo move through that same history, while opening
 * a stage or starting a new board replaces the session's draft. Save, Export and TestPlay use
 * ReferenceDraft, so the solver's layout goes along when it has one for the current board.
 */
using Glint.Platform.Core;
using Glint.Platform.Input;
using MainGame;

namespace Editor;

/// <summary>The editor's commands, from its buttons and its keys: turn, delete, adjust, undo, save, export, open, test play.</summary>
public sealed partial class StageEditor
{
    /// <summary>
    /// Positive steps turn anticlockwise, as with the wheel; without a selection nothing happens
    /// and nothing is said.
    /// </summary>
    public void Turn(int steps)
    {
        if (selected is { } piece)
        {
            Commit(DraftEdits.Turn(Draft, piece, steps), "it has no room to turn");
        }
    }

    public void DeleteSelected()
    {
        // A PieceRef is only an index into a list, so it is checked against the present count
        // before use. The selection is cleared afterwards because the index no longer names the
        // deleted piece.
        if (selected is { } piece && piece.Index < Draft.Count(piece.Kind))
        {
            Commit(DraftEdits.Delete(Draft, piece), null);
        }

        Select(null);
    }

    /// <summary>The selected wall thicker (+1) or thinner (−1); the selected emitter's next colour.</summary>
    public void Adjust(int steps)
    {
        switch (selected)
        {
            case { Kind: PieceKind.Wall } wall:
                Commit(DraftEdits.Thicken(Draft, wall.Index, steps), "it has no room to grow");
                break;
            case { Kind: PieceKind.Emitter or PieceKind.Filter or PieceKind.Portal } coloured:
                Commit(DraftEdits.NextColor(Draft, coloured), null);
                break;
        }
    }

    /// <summary>
    /// Passing no refusal text means a change that yields no draft is dropped silently.
    /// </summary>
    public void StepMirrors(int delta) => Commit(DraftEdits.SetMirrorNum(Draft, Draft.MirrorNum + delta), null);

    public void Undo() => AfterHistory(Session.History.Undo(), "nothing to undo");

    public void Redo() => AfterHistory(Session.History.Redo(), "nothing to redo");

    /// <summary>
    /// Snapping is a session switch outside the undo history; it affects later placements and
    /// leaves placed pieces where they are.
    /// </summary>
    public void ToggleSnap()
    {
        Session.Snap = !Session.Snap;
        RefreshLabels();
    }

    public void ToggleSolution()
    {
        showSolution = !showSolution;
        // Analysis is null once the board differs from the one solved. The switch stays on even
        // so, and Update draws the solution when a matching answer arrives.
        view.ShowSolution(showSolution ? Analysis?.Solution : null);
        Say(showSolution && Analysis?.Solution is null ? "no solution to show yet" : string.Empty);
    }

    /// <summary>Plays the board in the real play scene; the result window and Escape come back here.</summary>
    public void TestPlay()
    {
        if (PlayProblem(Draft) is { } problem)
        {
            Say(problem);
            return;
        }

        // The draft is played without being saved, under the session's name, and Editor is given
        // as the scene to return to.
        CustomPlay.Instance.Begin(new CustomStage(Session.Name, ReferenceDraft().Board, Draft.MirrorNum, SceneManager.SceneNames.Editor));
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0f);
        }
    }

    public void Save(bool replace = false)
    {
        var name = nameField.Value.Trim();
        var result = Stages.Save(name, ReferenceDraft(), replace);
        if (result.NeedsConfirm)
        {
            // YES runs the whole method again, so the name field and the draft are read afresh and
            // only the check for an existing file is skipped.
            filePanel.Confirm(result.Message, () => Save(replace: true));
            return;
        }

        if (result.Ok)
        {
            // The session takes the name only after a successful write; a refused or failed save
            // leaves the old one.
            Session.Name = name;
        }

        // The stage is written with or without a solver layout; the added words tell the designer
        // when the file went out without a reference. A failure shows its own message alone.
        Say(!result.Ok || Analysis?.Solution is not null ? result.Message
            : Analysis is null ? result.Message + " (the solver had not finished: no reference yet)"
            : result.Message + " (no solution: no reference)");
    }

    public void Export(bool replace = false)
    {
        // The board is exported as it stands in the editor, not copied from the saved file, and
        // the session's name does not change.
        var result = Stages.Export(nameField.Value.Trim(), ReferenceDraft(), replace);
        if (result.NeedsConfirm)
        {
            filePanel.Confirm(result.Message, () => Export(replace: true));
            return;
        }

        Say(result.Message);
    }

    /// <summary>Opens a saved stage or an imported file in the editor: a fresh history starts from it.</summary>
    public void OpenStage(StageFileResult result)
    {
        if (result is { Ok: true, Stage: { } stage })
        {
            // The session must be switched first, because Select and Rebuild read Draft from it.
            // The selection is dropped since its index belonged to the previous board. A failed
            // result skips all this and leaves the board untouched.
            Session.Open(stage.Draft, stage.Name);
            nameField.Value = stage.Name;
            Select(null);
            Rebuild();
        }

        Say(result.Message);
    }

    public void NewBoard()
    {
        Session.Open(EditorDraft.Empty, FreeName());
        nameField.Value = Session.Name;
        Select(null);
        Rebuild();
        Say("a new board");
    }

    /// <summary>
    /// A new object on each read costs little: it holds only the data folder and goes to disk for
    /// every question.
    /// </summary>
    public UserStages Stages => new(SceneObject.Engine.Device.DataPath);

    /// <summary>Why the board cannot be played yet, or null.</summary>
    public static string? PlayProblem(EditorDraft draft) =>
        draft.Board.Emitters.Count == 0 ? "place an emitter first"
        : draft.Board.Targets.Count == 0 ? "place a target first"
        : null;

    private void ReadKeys()
    {
        // Keys meant for a text field or the pop-up must not reach the board: otherwise Backspace
        // in the name would delete the selected piece and an "e" would turn it.
        if (TextField.IsTyping || filePanel.IsOpen)
        {
            return;
        }

        var ctrl = Input.GetKey(Key.Control);
        // The chain runs at most one command per frame, with the Ctrl combinations tested first.
        if (ctrl && Input.GetKeyDown(Key.Z))
        {
            if (Input.GetKey(Key.Shift))
            {
                Redo();
            }
            else
            {
                Undo();
            }
        }
        else if (ctrl && Input.GetKeyDown(Key.Y))
        {
            Redo();
        }
        else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
        {
            DeleteSelected();
        }
        else if (Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.Left))
        {
            Turn(1);
        }
        else if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Right))
        {
            Turn(-1);
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            Adjust(1);
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            Adjust(-1);
        }
    }

    private string FreeName()
    {
        var stages = Stages;
        // Takes the lowest free number: with "my stage 1" and "my stage 3" saved, the result is
        // "my stage 2". Only saved files count, so a name is not reserved until its board is
        // saved.
        for (var n = 1; ; n++)
        {
            var name = "my stage " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!stages.Exists(name))
            {
                return name;
            }
        }
    }
}
