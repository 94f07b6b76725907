using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using MainGame;
using Util;

namespace Templates;

/// <summary>
/// Builders of the pieces that make beams depend on each other: splitters, colour filters, portal
/// pairs and fixed mirrors. Splitters, filters and portals are triggers on their own layer, which
/// lasers sweep for and held mirrors' probes see; fixed mirrors are reflectors like a played mirror.
/// </summary>
public static class PieceTemplates
{
    private static readonly Vector2 BarArtSize = new(2.16f, 0.63f);

    public static void AddPieces(StageBoard board, Transform parent)
    {
        for (var i = 0; i < board.Splitters.Count; i++)
        {
            Splitter(board.Splitters[i], i).Instantiate(parent);
        }

        foreach (var f in board.Filters)
        {
            Filter(f).Instantiate(parent);
        }

        foreach (var p in board.Portals)
        {
            PortalPair(p).Instantiate(parent);
        }

        foreach (var m in board.FixedMirrors)
        {
            FixedMirror(m).Instantiate(parent);
        }
    }

    /// <param name="index">The splitter's place in its board's list (a laser remembers which splitters split it).</param>
    public static Template Splitter(BoardSplitter piece, int index) => new("Splitter", root =>
    {
        root.Tag = "Splitter";
        Place(root, piece.X, piece.Y, piece.Angle);
        PieceBar(root);
        if (piece.Turnable)
        {
            TapBase(root);
        }

        PlayTemplates.SkinnedSprite(root, "View", SkinChanger.SkinType.Splitter, BarArtSize, PlayTemplates.MirrorOrder, Quaternion.Identity);
        root.AddComponent<global::MainGame.Splitter>(s => s.index = index);
        if (piece.Turnable)
        {
            var handle = root.CreateChild("Handle");
            handle.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = 1.1f;
                c.IsTrigger = true;
                c.Layer = GameLayers.Handle;
            });
            handle.AddComponent<TouchDownRotator>();
        }
    });

    public static Template Filter(BoardFilter piece) => new("Filter", root =>
    {
        root.Tag = "Filter";
        Place(root, piece.X, piece.Y, piece.Angle);
        PieceBar(root);
        var view = PlayTemplates.SkinnedSprite(root, "View", SkinChanger.SkinType.Filter, BarArtSize, PlayTemplates.MirrorOrder, Quaternion.Identity);
        view.Color = (Color)piece.Color;
        foreach (var x in (float[])[-0.5f, 0.5f])
        {
            PlayTemplates.ColorMark(root, piece.Color, new Vector3(x, 0, -0.05f), 0.36f, PlayTemplates.MirrorOrder + 1);
        }

        root.AddComponent<ColorFilter>(f => f.color = piece.Color);
    });

    /// <summary>Both rings of a pair under one root, each knowing the other.</summary>
    public static Template PortalPair(BoardPortalPair pair) => new("PortalPair", root =>
    {
        var a = Ring(root, pair.A, pair);
        var b = Ring(root, pair.B, pair);
        a.partner = b;
        b.partner = a;
    });

    public static Template FixedMirror(BoardFixedMirror piece) => new("FixedMirror", root =>
    {
        root.Tag = "Mirror";
        Place(root, piece.X, piece.Y, piece.Angle);
        PlayTemplates.AddReflector(root);
        PlayTemplates.SkinnedSprite(root, "View", SkinChanger.SkinType.FixedMirror, BarArtSize, PlayTemplates.MirrorOrder, Quaternion.Identity);
        PlayTemplates.AddOccupiedArea(root);
        root.AddComponent<global::MainGame.FixedMirror>();
    });

    private static Portal Ring(SceneObject root, BoardPortalEnd end, BoardPortalPair pair)
    {
        var ring = root.CreateChild("Portal");
        ring.Tag = "Portal";
        Place(ring, end.X, end.Y, end.Angle);
        ring.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = BoardGeometry.PortalRadius;
            c.IsTrigger = true;
            c.Layer = GameLayers.Piece;
        });

        // The art's arrow points along +x; the ring faces its local up.
        var view = PlayTemplates.SkinnedSprite(ring, "View", SkinChanger.SkinType.Portal, new Vector2(1.5f, 1.5f), PlayTemplates.PieceOrder, Angles.AboutZ(90));
        view.Color = (Color)pair.Color;
        return ring.AddComponent<Portal>();
    }

    private static void Place(SceneObject o, float x, float y, float angle)
    {
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.Transform.LocalRotation = Angles.AboutZ(angle);
    }

    /// <summary>The bar lasers sweep for; a held mirror's probe sees it too, so nothing is dropped on it.</summary>
    private static void PieceBar(SceneObject root) => root.AddComponent<BoxCollider2D>(c =>
    {
        c.Size = new Vector2(BoardGeometry.PieceBarLength, BoardGeometry.PieceBarThickness);
        c.IsTrigger = true;
        c.Layer = GameLayers.Piece;
    });

    /// <summary>The ring under a piece that turns per tap, as under a turner.</summary>
    private static void TapBase(SceneObject root) => root.CreateChild("Base", new Vector3(0, 0, 0.1f)).AddComponent<SpriteRenderer>(r =>
    {
        r.Sprite = PlayTemplates.UiSprite("UI/Ring");
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(2.2f, 2.2f);
        r.Color = new Color(1f, 1f, 1f, 0.55f);
        r.SortingOrder = PlayTemplates.PieceOrder;
    });
}
