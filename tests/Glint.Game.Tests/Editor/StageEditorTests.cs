/*
 * Works the stage editor through EditorDriver on a headless game: pieces are dragged from the
 * palette, keys and buttons pressed and files dropped, then the draft, status line, solver panel
 * and files on disk are checked. Steps within a test build on each other, since keys act on the
 * piece selected by the step before. Tests that wait for an analysis keep the solver, and most
 * others leave it out. Assert.Same on drafts is deliberate: an edit that is refused, or undone and
 * redone, must give back the very same object.
 */
using System.Numerics;
using Editor;
using Glint.Platform.Input;
using MainGame;

namespace Glint.Game.Tests.Editor;

public sealed class StageEditorTests
{
    /// <summary>
    /// With these two spots and nothing between them, one mirror at (6, 6) is enough: the laser
    /// goes up along x = 6 and then left along y = 6.
    /// </summary>
    private static readonly Vector2 EmitterSpot = new(6f, -3f);
    private static readonly Vector2 TargetSpot = new(-6f, 6f);

    /// <summary>A mirror straight above the emitter turns its laser left onto the target.</summary>
    private static readonly BoardSolution OneMirror = new([new BoardMirror(6f, 6f, 135f)], []);

    [Fact]
    public void A_board_built_from_the_palette_gets_its_minimum_from_the_solver_and_clears_in_test_play()
    {
        using var editor = new EditorDriver();
        editor.Place(PieceKind.Emitter, EmitterSpot);
        editor.Place(PieceKind.Target, TargetSpot);

        // A wall between them, turned upright and stretched by its ends to span y 0 to 10: the light must go under it.
        editor.Place(PieceKind.Wall, new Vector2(0f, 5f));
        // The wall just dropped is still selected, so the keys turn it. Six turns of 15° make the
        // 90° that set it upright.
        for (var i = 0; i < 6; i++)
        {
            editor.Key(Key.Q);
        }

        // The upright wall is 3 long around y = 5, so its ends are at 6.5 and 3.5. Pulling one end
        // leaves the other in place: the wall first spans 3.5 to 10, then 0 to 10, which gives the
        // centre at 5 and the length of 10 checked below.
        editor.Drag(new Vector2(0f, 6.5f), new Vector2(0f, 10f));
        editor.Drag(new Vector2(0f, 3.5f), new Vector2(0f, 0f));
        Assert.Equal((1, 1), (editor.Draft.Board.Emitters.Count, editor.Draft.Board.Targets.Count));
        Assert.Equal(new BoardWall(0f, 5f, 10f, 0.4f, 270f), editor.Draft.Board.Walls.Single());

        var analysis = editor.WaitForAnalysis();
        // The wall cuts the path along y = 6 that a single mirror would use, which raises the
        // minimum from 1 to 2.
        Assert.Equal(2, analysis.Minimum);
        Assert.StartsWith("min 2", editor.Panel, StringComparison.Ordinal);
        Assert.Contains("three stars reachable", editor.Panel, StringComparison.Ordinal);
        var before = editor.Draft;

        editor.Button("TestPlayButton");
        editor.Arrive("MainGame");
        Assert.Equal("MY STAGE", editor.Game.Find<Glint.Platform.UI.Text>("StageLabel").Value);
        // Playing the solver's own layout proves in the real game that its answer clears the
        // board.
        editor.ClearAndLeave(analysis.Solution!, backTo: "Editor");

        Assert.Same(before, editor.Draft);
        // A new store reads the record from disk, so this shows that clearing a test play left no
        // stage entry in the player's saved progress.
        Assert.Contains("\"arrivalStages\":[]", new Glint.Platform.Storage.PreferenceStore(editor.Host.DataDirectory).GetString("PlayerData"), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_kind_of_edit_is_undone_to_the_empty_board_and_redone_to_the_last()
    {
        using var editor = new EditorDriver(withSolver: false);
        editor.Place(PieceKind.Emitter, EmitterSpot);
        editor.Place(PieceKind.Target, TargetSpot);
        editor.Place(PieceKind.Turner, new Vector2(0f, 5f));
        editor.Place(PieceKind.Wall, new Vector2(-4f, -2f));
        editor.Place(PieceKind.FixedMirror, new Vector2(4f, 8f));
        editor.Place(PieceKind.Filter, new Vector2(-6f, 2f));
        editor.Place(PieceKind.Splitter, new Vector2(2f, 1f));
        editor.Place(PieceKind.Portal, new Vector2(-7f, -3f));          // two rings, 3 apart
        Assert.Equal((1, 1, 1, 1), (editor.Draft.Board.FixedMirrors.Count, editor.Draft.Board.Filters.Count, editor.Draft.Board.Splitters.Count, editor.Draft.Board.Portals.Count));
        // The rings were dropped as a pair at x = -7 and x = -4. Grabbing the second must leave
        // the first where it was.
        editor.Drag(new Vector2(-4f, -3f), new Vector2(-4f, 3.5f));     // the second ring alone
        Assert.Equal((-7f, -3f, -4f, 3.5f), (editor.Draft.Board.Portals[0].A.X, editor.Draft.Board.Portals[0].A.Y, editor.Draft.Board.Portals[0].B.X, editor.Draft.Board.Portals[0].B.Y));
        editor.Drag(TargetSpot, new Vector2(-5f, 7f));                  // move
        editor.Host.Wheel(1f);                                          // nothing under the pointer: no change
        editor.Click(new Vector2(-4f, -2f));                            // select the wall
        editor.Key(Key.Q);                                              // turn 15°
        editor.Key(Key.Up);                                             // thicker
        // The wall is 3 long, so a 15° turn puts its end about 1.45 across and 0.39 up or down
        // from the centre at (-4, -2). The grab point allows for that with its 0.4.
        editor.Drag(new Vector2(-2.5f, -2f + 0.4f), new Vector2(1f, -1f)); // stretch by its end
        editor.Button("MoreMirrors");
        // Selecting the emitter changes what the next key does: Up made the wall thicker but steps
        // an emitter's colour.
        editor.Click(EmitterSpot);
        editor.Key(Key.Up);                                             // next colour
        editor.Key(Key.Delete);                                         // delete the emitter
        // Taken after the final edit, as the draft that redo has to arrive at.
        var last = editor.Draft;
        Assert.Empty(last.Board.Emitters);
        Assert.Equal(6, last.MirrorNum);

        var steps = 0;
        // The cap of 20 ends the loop if undo gets stuck. The test makes 16 edits, so it leaves
        // room for one step each.
        while (editor.Editor.Draft != EditorDraft.Empty && steps < 20)
        {
            editor.Key(Key.Z, Key.Control);
            steps++;
        }

        // The loop ends on equality; this asks for more, namely the shared Empty object itself.
        Assert.Same(EditorDraft.Empty, editor.Draft);
        for (var i = 0; i < steps; i++)
        {
            // Shift turns undo into redo. Repeating it as often as undo ran must lead back to the
            // last draft.
            editor.Key(Key.Z, Key.Control, Key.Shift);
        }

        Assert.Same(last, editor.Draft);
        // Without a lower bound, a history that lumped many edits into one step would pass the
        // checks above.
        Assert.True(steps >= 10, $"only {steps} edits were recorded");
    }

    [Fact]
    public void Pieces_keep_off_each_other_and_a_piece_dragged_off_the_board_is_deleted()
    {
        using var editor = new EditorDriver(withSolver: false);
        editor.Place(PieceKind.Emitter, EmitterSpot);
        // Dropped right on the emitter, the target is refused rather than moved to a free spot
        // nearby.
        editor.Place(PieceKind.Target, EmitterSpot);
        Assert.Empty(editor.Draft.Board.Targets);
        Assert.Equal("there is no room there", editor.Status);

        // The emitter is still at its spot after the refused drop, so it can be grabbed there.
        // Letting go at y = -8, off the board, deletes it.
        editor.Drag(EmitterSpot, new Vector2(0f, -8f));
        Assert.Empty(editor.Draft.Board.Emitters);
    }

    [Fact]
    public void A_saved_stage_reopens_and_is_played_from_my_stages_with_its_rank_kept()
    {
        using var editor = new EditorDriver();
        editor.Place(PieceKind.Emitter, EmitterSpot);
        editor.Place(PieceKind.Target, TargetSpot);
        var analysis = editor.WaitForAnalysis();
        Assert.Equal(1, analysis.Minimum);
        editor.Button("SaveButton");
        Assert.Equal("saved \"my stage\"", editor.Status);
        Assert.True(File.Exists(Path.Combine(editor.Host.DataDirectory, "stages", "my stage.json")));

        // A second save under the same name asks first, and NO keeps the file.
        var saved = File.ReadAllText(Path.Combine(editor.Host.DataDirectory, "stages", "my stage.json"));
        editor.Button("NewButton");
        editor.Editor.nameField.Value = "my stage";
        editor.Button("SaveButton");
        Assert.True(editor.Host.Engine.FindObjectOfType<StageFilePanel>()!.IsOpen);
        editor.Button("NoButton");
        // Comparing the file's whole text shows that NO left its content alone, which a check for
        // existence would miss.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(editor.Host.DataDirectory, "stages", "my stage.json")));

        editor.Button("OpenButton");
        editor.Button("Stage_my stage");
        Assert.Single(editor.Draft.Board.Emitters);
        // The solver's layout is stored with the stage, so reopening brings back its mirrors as
        // well as the pieces.
        Assert.Equal(analysis.Solution!.Mirrors.Count, editor.Draft.Board.Solution.Mirrors.Count);

        editor.Game.Click("BackButton");
        editor.Arrive("Title");
        editor.Game.Click("PlayButton");
        editor.Arrive("StageSelect");
        editor.Game.Click("MyStagesButton");
        editor.Host.Step();
        editor.Game.Click("MyStage_my stage");
        editor.Arrive("MainGame");
        // Uses the fixed one-mirror layout. It matches the minimum of 1 found above, which is why
        // three stars are expected at the end.
        editor.ClearAndLeave(OneMirror, backTo: "StageSelect");

        var panel = editor.Host.Engine.FindObjectOfType<MyStagesPanel>()!;
        // Leaving a stage started from My Stages has to lead back to that panel, already open, and
        // not just to the stage select scene.
        Assert.True(panel.IsOpen);
        var row = Assert.Single(panel.Rows);
        Assert.Equal(MyStagesPanel.Stars(3), row.Transform.Find("Rank")!.SceneObject.GetComponent<Glint.Platform.UI.Text>()!.Value);
    }

    /// <summary>
    /// Each row gives a label used in the file name, the broken text and a part of the expected
    /// message. 1e39 is beyond the float range, which ends near 3.4e38, and 99999999999 is beyond
    /// the int range; for both, the message has to name the member at fault.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{ \"name\": \"x\", \"mirrorNum\": 5, \"board\": { \"id\": 1, \"walls\": [", "not valid JSON")]
    [InlineData("unknown piece", "{ \"board\": { \"id\": 1, \"lava\": [] } }", "unknown piece kind 'lava'")]
    [InlineData("huge numbers", "{ \"board\": { \"id\": 1, \"targets\": [ { \"x\": 1e39, \"y\": 0 } ] } }", "targets")]
    [InlineData("huge mirror count", "{ \"mirrorNum\": 99999999999, \"board\": { \"id\": 1 } }", "mirrorNum")]
    [InlineData("not a stage", "[1, 2, 3]", "not a Glint stage")]
    public void A_broken_import_is_refused_with_a_message_and_the_board_is_kept(string what, string text, string said)
    {
        using var editor = new EditorDriver(withSolver: false);
        editor.Place(PieceKind.Emitter, EmitterSpot);
        // The placed emitter makes this draft differ from an empty one, so a refused import that
        // cleared the board would be noticed.
        var before = editor.Draft;
        var file = Path.Combine(editor.Host.DataDirectory, "import-" + what.Replace(' ', '-') + ".json");
        File.WriteAllText(file, text);

        editor.Host.InputSource.DropFile(file);
        editor.Host.Step(2);

        Assert.Same(before, editor.Draft);
        Assert.Contains(said, editor.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fifo_in_place_of_a_stage_file_is_refused_at_once()
    {
        using var editor = new EditorDriver(withSolver: false);
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing does here. The import must look at the kind of file first, or the test would
        // hang. It needs the mkfifo command, so a Unix-like system.
        var fifo = Path.Combine(editor.Host.DataDirectory, "pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
        {
            // The pipe has to exist before its path is dropped on the editor.
            mkfifo.WaitForExit();
        }

        editor.Host.InputSource.DropFile(fifo);
        editor.Host.Step(2);

        Assert.Contains("not a regular file", editor.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void An_imported_name_cannot_reach_outside_the_stages_folder()
    {
        using var editor = new EditorDriver(withSolver: false);
        var file = Path.Combine(editor.Host.DataDirectory, "shared.json");
        // Apart from its name the stage is valid, so the import succeeds and the name is the one
        // thing put to the test.
        File.WriteAllText(file, "{ \"name\": \"../../escape\", \"mirrorNum\": 4, \"board\": { \"id\": 1, \"emitters\": [ { \"x\": 6, \"y\": -3, \"angle\": 0, \"color\": \"#FF5A5A\" } ] } }");

        editor.Host.InputSource.DropFile(file);
        editor.Host.Step(2);
        // The name inside the file is rejected and the file's own name, without its extension,
        // takes its place.
        Assert.Equal("shared", editor.Editor.nameField.Value);
        editor.Button("SaveButton");

        Assert.True(File.Exists(Path.Combine(editor.Host.DataDirectory, "stages", "shared.json")));
        Assert.False(File.Exists(Path.Combine(editor.Host.DataDirectory, "escape.json")));
        // Asks the name check directly too, since the save above ran with the replaced name and
        // never met this one.
        Assert.NotNull(UserStages.NameProblem("../../escape"));
    }
}
