using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using MainGame;
using Templates;
using Util;

namespace Editor;

/// <summary>
/// Draws a draft with the play's own piece templates, so a board looks in the editor as it will in
/// play, and the editor's marks over it: the selection, a wall's end handles, the piece being
/// carried and one minimal solution when the designer asks for it.
/// </summary>
public sealed class EditorBoardView
{
    private const int MarkOrder = PlayTemplates.EffectOrder + 5;
    private static readonly Color SelectionColor = new(0.62f, 0.93f, 1f, 0.28f);
    private static readonly Color RefusedColor = new(1f, 0.35f, 0.35f, 0.35f);
    private static readonly Vector2 MirrorPicture = new(2.16f, 0.63f);

    private readonly Dictionary<PieceRef, SceneObject> pieces = [];
    private SceneObject? root;
    private SceneObject? carried;
    private SceneObject? solution;
    private readonly SpriteRenderer selection;
    private readonly SpriteRenderer[] handles = new SpriteRenderer[2];

    public EditorBoardView()
    {
        var marks = new SceneObject("EditorMarks");
        selection = marks.CreateChild("Selection").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Resources.TryLoad<Sprite>("UI/White");
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Color = SelectionColor;
            r.SortingOrder = MarkOrder;
        });
        for (var i = 0; i < handles.Length; i++)
        {
            handles[i] = marks.CreateChild("WallEnd" + i).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Resources.TryLoad<Sprite>("UI/Ring");
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = new Vector2(0.7f, 0.7f);
                r.Color = UiKitGlow;
                r.SortingOrder = MarkOrder + 1;
            });
        }

        ShowSelection(null, null);
    }

    /// <summary>The radius around a wall's end within which a press grabs the end instead of the wall.</summary>
    public const float HandleRadius = 0.45f;

    private static Color UiKitGlow => UiKit.Glow;

    /// <summary>Rebuilds every piece from <paramref name="draft"/>.</summary>
    public void Show(EditorDraft draft)
    {
        EngineObject.Destroy(root);
        pieces.Clear();
        root = new SceneObject("EditorBoard");
        foreach (var piece in draft.Pieces())
        {
            // A portal pair is one picture for its two rings.
            if (piece is { Kind: PieceKind.Portal, Index: var i } && i % 2 == 1)
            {
                continue;
            }

            pieces[piece] = Build(draft, piece, root.Transform);
        }
    }

    /// <summary>Moves a piece's picture while it is dragged; the draft changes only when it is dropped.</summary>
    public void Preview(PieceRef piece, Vector2 at)
    {
        // A ring's picture is its pair's: it shows its new place when dropped.
        if (piece.Kind != PieceKind.Portal && pieces.TryGetValue(piece, out var o))
        {
            o.Transform.Position = new Vector3(at, o.Transform.Position.Z);
        }
    }

    /// <summary>Shows a piece of <paramref name="kind"/> under the pointer, or nothing.</summary>
    public void Carry(PieceKind? kind, Vector2 at)
    {
        if (kind is null)
        {
            EngineObject.Destroy(carried);
            carried = null;
            return;
        }

        if (EngineObject.IsNull(carried))
        {
            var single = DraftEdits.Add(EditorDraft.Empty, kind.Value, Vector2.Zero) ?? EditorDraft.Empty;
            carried = Build(single, new PieceRef(kind.Value, 0), null);
        }

        carried.Transform.Position = new Vector3(at, -0.5f);
    }

    /// <summary>Outlines the selected piece (red where it cannot go) and shows a selected wall's end handles.</summary>
    public void ShowSelection(EditorDraft? draft, PieceRef? piece, bool refused = false)
    {
        var shown = draft is not null && piece is { } p && p.Index < draft.Count(p.Kind);
        selection.SceneObject.SetActive(shown);
        foreach (var h in handles)
        {
            h.SceneObject.SetActive(false);
        }

        if (!shown)
        {
            return;
        }

        var shape = Footprint.Of(draft!, piece!.Value);
        selection.Transform.Position = new Vector3(shape.Center, -0.2f);
        selection.Transform.Rotation = Angles.AboutZ(shape.AngleDegrees);
        selection.Size = (shape.HalfSize * 2) + new Vector2(0.3f, 0.3f);
        selection.Color = refused ? RefusedColor : SelectionColor;
        if (piece.Value.Kind == PieceKind.Wall)
        {
            var (a, b) = shape.Ends();
            handles[0].Transform.Position = new Vector3(a, -0.3f);
            handles[1].Transform.Position = new Vector3(b, -0.3f);
            handles[0].SceneObject.SetActive(true);
            handles[1].SceneObject.SetActive(true);
        }
    }

    /// <summary>Draws the mirrors of a solution over the board, or clears them.</summary>
    public void ShowSolution(BoardSolution? layout)
    {
        EngineObject.Destroy(solution);
        solution = null;
        if (layout is null || layout.Mirrors.Count == 0)
        {
            return;
        }

        solution = new SceneObject("SolutionMirrors");
        foreach (var m in layout.Mirrors)
        {
            var mirror = solution.CreateChild("SolutionMirror", new Vector3(m.X, m.Y, -0.4f));
            mirror.Transform.LocalRotation = Angles.AboutZ(m.Angle);
            mirror.AddComponent<SpriteRenderer>(r =>
            {
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = MirrorPicture;
                r.Color = new Color(1f, 1f, 1f, 0.75f);
                r.SortingOrder = PlayTemplates.MirrorOrder;
            });
            mirror.AddComponent<SkinChanger>(s => s.type = SkinChanger.SkinType.Mirror);
        }
    }

    private static SceneObject Build(EditorDraft draft, PieceRef piece, Transform? parent)
    {
        var b = draft.Board;
        var template = piece.Kind switch
        {
            PieceKind.Wall => PlayTemplates.Wall(b.Walls[piece.Index]),
            PieceKind.Emitter => PlayTemplates.Emitter(b.Emitters[piece.Index]),
            PieceKind.Target => PlayTemplates.Target(b.Targets[piece.Index]),
            PieceKind.FixedMirror => PieceTemplates.FixedMirror(b.FixedMirrors[piece.Index]),
            PieceKind.Filter => PieceTemplates.Filter(b.Filters[piece.Index]),
            PieceKind.Splitter => PieceTemplates.Splitter(b.Splitters[piece.Index], piece.Index),
            PieceKind.Portal => PieceTemplates.PortalPair(b.Portals[piece.Index / 2]),
            _ => PlayTemplates.Turner(b.Turners[piece.Index]),
        };
        return template.Instantiate(parent);
    }
}
