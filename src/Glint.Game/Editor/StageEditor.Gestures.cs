/*
 * Tracks one pointer gesture at a time, from press to release. PickUp or PressBoard sets the
 * gesture, FollowPointer redraws a preview from it on each frame, and Release commits the outcome
 * and resets it to None. The session's draft stays unchanged until Release, so a whole drag
 * becomes a single undo step. Screen points go through ToBoard first, and placed positions through
 * Snapped.
 */
using System.Numerics;
using Glint.Platform.Input;
using MainGame;

namespace Editor;

/// <summary>The designer's gestures on the board: carry a new piece from the palette, move, stretch a wall by its ends, turn with the wheel.</summary>
public sealed partial class StageEditor
{
    private Gesture gesture;
    private PieceKind carriedKind;
    /// <summary>
    /// Piece centre minus the point pressed, so the piece does not jump to the pointer. A centre at
    /// (3, 2) pressed at (3.4, 2.1) gives (-0.4, -0.1); a release at (5.4, 4.1) then places it at
    /// (5, 4).
    /// </summary>
    private Vector2 grabOffset;
    private Vector2 fixedEnd;
    /// <summary>
    /// The last stretch that DraftEdits allowed, or null while there has been none since the press.
    /// </summary>
    private EditorDraft? stretched;

    private enum Gesture
    {
        None,
        Carry,
        Move,
        Stretch,
    }

    public void PickUp(PieceKind kind, Vector2 screen)
    {
        gesture = Gesture.Carry;
        carriedKind = kind;
        view.Carry(kind, Snapped(ToBoard(screen)));
    }

    public void PressBoard(Vector2 screen)
    {
        var at = ToBoard(screen);
        // The ends of the selected wall are tried before any piece is looked up, so a press within
        // the handle radius stretches that wall even if another piece lies there.
        if (selected is { Kind: PieceKind.Wall } wall && GrabbedEnd(wall.Index, at) is { } other)
        {
            gesture = Gesture.Stretch;
            fixedEnd = other;
            stretched = null;
            return;
        }

        selected = DraftEdits.PieceAt(Draft, at);
        if (selected is { } piece)
        {
            gesture = Gesture.Move;
            grabOffset = Footprint.Of(Draft, piece).Center - at;
        }

        view.ShowSelection(Draft, selected);
    }

    public void Release(Vector2 screen)
    {
        var at = ToBoard(screen);
        switch (gesture)
        {
            case Gesture.Carry:
                view.Carry(null, at);
                // The pointer itself decides whether the drop is on the board, not the snapped
                // position.
                if (BoardGeometry.InsideRegion(at.X, at.Y))
                {
                    // Read before the commit: with two walls placed, the new one gets index 2,
                    // whereas the count afterwards would be 3.
                    var index = Draft.Count(carriedKind);
                    if (Commit(DraftEdits.Add(Draft, carriedKind, Snapped(at)), "there is no room there"))
                    {
                        Select(new PieceRef(carriedKind, index));
                    }
                }

                break;
            case Gesture.Move when selected is { } piece:
                if (!BoardGeometry.InsideRegion(at.X, at.Y))
                {
                    DeleteSelected();
                }
                else if (!Commit(DraftEdits.Move(Draft, piece, Snapped(at + grabOffset)), "a piece cannot go there"))
                {
                    // A refused move leaves the draft as it was, so the view is drawn again to
                    // take the preview back.
                    view.Show(Draft);
                }

                break;
            case Gesture.Stretch:
                // Commits the last allowed stretch, even if the pointer has since moved to a spot
                // that allows none.
                if (stretched is not null)
                {
                    Commit(stretched, null);
                }
                else
                {
                    view.Show(Draft);
                }

                break;
        }

        gesture = Gesture.None;
        view.ShowSelection(Draft, selected);
    }

    /// <summary>A wheel notch over a piece turns it one step: up anticlockwise.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        // The piece under the pointer is turned, whatever was selected before, and only the sign
        // of notches counts: 3 notches still turn it one step.
        if (notches == 0 || DraftEdits.PieceAt(Draft, ToBoard(screen)) is not { } piece)
        {
            return;
        }

        Select(piece);
        Turn(notches > 0 ? 1 : -1);
    }

    /// <summary>
    /// Update calls this on each frame before the keys are read; it draws previews and never
    /// touches the history.
    /// </summary>
    private void FollowPointer()
    {
        if (gesture == Gesture.None)
        {
            return;
        }

        var at = ToBoard(Input.PointerPosition);
        switch (gesture)
        {
            case Gesture.Carry:
                view.Carry(carriedKind, Snapped(at));
                break;
            case Gesture.Move when selected is { } piece:
                var to = Snapped(at + grabOffset);
                view.Preview(piece, to);
                // A trial draft for the outline only. It is marked refused where a release would
                // not place the piece: outside the board, where release deletes it, or where it
                // does not fit.
                var moved = DraftEdits.Placed(Draft, piece, to);
                view.ShowSelection(moved, piece, refused: !BoardGeometry.InsideRegion(at.X, at.Y) || !DraftEdits.Fits(moved, piece));

                break;
            case Gesture.Stretch when selected is { Kind: PieceKind.Wall } wall:
                var candidate = DraftEdits.StretchWall(Draft, wall.Index, fixedEnd, Snapped(at));
                // A null candidate keeps the previous stretch on show, and an unchanged wall is
                // not redrawn.
                if (candidate is not null && (stretched is null || stretched.Board.Walls[wall.Index] != candidate.Board.Walls[wall.Index]))
                {
                    stretched = candidate;
                    view.Show(candidate);
                    view.ShowSelection(candidate, wall);
                }

                break;
        }
    }

    /// <summary>The other end of the selected wall when <paramref name="at"/> grabs one of its ends.</summary>
    private Vector2? GrabbedEnd(int index, Vector2 at)
    {
        var (a, b) = Footprint.Of(Draft, new PieceRef(PieceKind.Wall, index)).Ends();
        // Returns the end that stays fixed, opposite the one grabbed. On a wall so short that both
        // are in reach, the first end counts as grabbed.
        return Vector2.Distance(at, a) <= EditorBoardView.HandleRadius ? b
            : Vector2.Distance(at, b) <= EditorBoardView.HandleRadius ? a
            : null;
    }
}
