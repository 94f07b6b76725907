/*
 * Describes the play scene's objects in code, as templates whose callbacks fill a fresh root with
 * colliders, renderers and components. Pieces that need no stage data are static fields, while
 * pieces placed by a stage are methods that capture their record from the StageBoard. Board puts
 * these together under one root and leaves splitters, filters, portals and fixed mirrors to
 * PieceTemplates. Register ties this to the catalogue: a stage path leads from text to a parsed
 * StageBoard and on to a Template. Tags and GameLayers values set here are how pieces are told
 * apart in contacts, so change them with care.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using MainGame;
using Util;

namespace Templates;

/// <summary>Builders of the board pieces the play scene copies: laser, emitter, mirror, wall, target, turner, grid, boundary, effects.</summary>
public static class PlayTemplates
{
    /// <summary>Sorting orders of the board, back to front.</summary>
    public const int GridOrder = -10;
    /// <summary>
    /// The steps of ten leave room for parts drawn within a piece. A laser's head is at 21 and its
    /// colour shape at 22, still below mirrors at 30; an offset of ten or more would run into the
    /// next layer.
    /// </summary>
    public const int WallOrder = 0;
    public const int PieceOrder = 10;
    public const int TrailOrder = 20;
    public const int MirrorOrder = 30;
    public const int EffectOrder = 40;

    /// <summary>The unlit-proof rim round a target, in world units across.</summary>
    private const float RimSize = 1.3f;

    /// <summary>A laser's trail on its own object, so that a portal can leave one behind and start the next.</summary>
    public static readonly Template LaserTrail = new("Trail", root => root.AddComponent<TrailRenderer>(t =>
    {
        t.Width = 0.16f;
        t.SortingOrder = TrailOrder;
    }));

    public static readonly Template Laser = new("Laser", root =>
    {
        root.Tag = "Laser";
        // Without gravity, damping or rotation the body keeps its speed and heading between
        // contacts. Continuous detection matters because the circle is small and mirror bars are
        // thin: with discrete steps a fast laser could be in front of a bar in one step and behind
        // it in the next.
        root.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.Mass = 1f;
            b.GravityScale = 0f;
            b.LinearDamping = 0f;
            b.FreezeRotation = true;
            b.CollisionDetection = CollisionDetectionMode2D.Continuous;
        });
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = BoardGeometry.LaserRadius;
            c.Layer = GameLayers.Laser;
            // The laser's collider brings no friction or bounce of its own, so contacts do not
            // slow it by rubbing and a reflection does not come from these two settings.
            c.Friction = 0f;
            c.Bounciness = 0f;
        });
        // The first trail comes from the same template that is handed on below as trailTemplate,
        // so later trails look like it. The lookup relies on LaserTrail adding a TrailRenderer to
        // its root; without that, null would be passed on despite the "!".
        var trail = LaserTrail.Instantiate(root.Transform).GetComponent<TrailRenderer>()!;
        var head = root.CreateChild("Head");
        head.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiSprite("UI/Glow");
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(0.6f, 0.6f);
            r.SortingOrder = TrailOrder + 1;
        });

        // The shape of the laser's colour rides on its head, for players who cannot tell the hues apart.
        var mark = root.CreateChild("Mark", new Vector3(0, 0, -0.05f)).AddComponent<SpriteRenderer>(r =>
        {
            // No sprite or colour is chosen here, since this template serves lasers of any colour;
            // the renderer goes to the Laser component as markRenderer.
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(0.34f, 0.34f);
            r.SortingOrder = TrailOrder + 2;
        });
        root.AddComponent<Laser>(l =>
        {
            l.trailObject = trail;
            l.markRenderer = mark;
            // Ripple is declared further down and Laser is the very field being initialised. Both
            // are read only when this callback runs, so a laser must not be instantiated from a
            // static initialiser above them, where they would still be null.
            l.efRippleTemplate = Ripple;
            l.trailTemplate = LaserTrail;
            l.copyTemplate = Laser;
        });
    });

    /// <summary>The ring that spreads where a laser reflects; each laser keeps and replays its copies.</summary>
    public static readonly Template Ripple = new("Ripple", root =>
        root.AddComponent<ParticleSystem>(p => p.Settings = Effects.Ripple()));

    public static Template Emitter(BoardEmitter piece) => new("LaserEmitter", root =>
    {
        root.Tag = "LaserEmitter";
        root.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0);
        root.Transform.LocalRotation = Angles.AboutZ(piece.Angle);
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(BoardGeometry.EmitterSize, BoardGeometry.EmitterSize);
            c.Layer = GameLayers.Board;
        });

        // The art points along +x; the emitter fires along its local up.
        SkinnedSprite(root, "View", SkinChanger.SkinType.Emitter, new Vector2(1.8f, 1.8f), PieceOrder, Angles.AboutZ(90));

        var color = (Color)piece.Color;
        // The offset is in the root's rotated frame, so the muzzle follows the emitter's angle. At
        // angle 0 it lies MuzzleOffset above the centre; at 90 local up points along -x and it
        // lies the same distance to the left. The three effects share this spot, moved by -0.5 in
        // z.
        var muzzle = root.CreateChild("EmitRoot", new Vector3(0, BoardGeometry.MuzzleOffset, 0));
        var concentrate = root.CreateChild("Concentrate", new Vector3(0, BoardGeometry.MuzzleOffset, -0.5f)).AddComponent<ParticleSystem>(p => p.Settings = Effects.Concentrate(color));
        var flare = root.CreateChild("Flare", new Vector3(0, BoardGeometry.MuzzleOffset, -0.5f));
        var flareEffect = flare.AddComponent<ParticleSystem>(p => p.Settings = Effects.Flare(color));
        // The flare's object starts inactive, unlike the other two effects, so it shows nothing
        // until its object is activated. The emitter gets the particle system through efFlare.
        flare.SetActive(false);
        var wave = root.CreateChild("Wave", new Vector3(0, BoardGeometry.MuzzleOffset, -0.5f)).AddComponent<ParticleSystem>(p => p.Settings = Effects.Wave(color));
        ColorMark(root, piece.Color, new Vector3(0, -0.1f, -0.1f), 0.5f, PieceOrder + 1);
        root.AddComponent<LaserEmitter>(e =>
        {
            e.laserTemplate = Laser;
            e.emitRoot = muzzle.Transform;
            e.laserColor = piece.Color;
            e.efConcentrate = concentrate;
            e.efFlare = flareEffect;
            e.efWave = wave;
        });
    });

    public static Template Wall(BoardWall piece) => new("Wall", root =>
    {
        root.Tag = "Wall";
        root.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0);
        root.Transform.LocalRotation = Angles.AboutZ(piece.Angle);
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(piece.Width, piece.Height);
            c.Layer = GameLayers.Board;
        });

        // Thin walls keep the 9-slice border from eating the whole wall.
        var border = MathF.Min(1f, MathF.Min(piece.Width, piece.Height) / 0.32f);
        // The scale shrinks the border and the sprite size is divided by it, so the drawn wall
        // keeps its measures. A wall of 4 by 0.16 gives border 0.5: a sprite of 8 by 0.32 at half
        // scale is again 4 by 0.16, with a border half as thick. From 0.32 upwards border stays 1.
        // Width and height must be above zero, because border is a divisor. The scale sits on the
        // child, so the root's collider is not affected.
        var view = root.CreateChild("View");
        view.Transform.LocalScale = new Vector3(border, border, 1);
        view.AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(piece.Width / border, piece.Height / border);
            r.SortingOrder = WallOrder;
        });
        view.AddComponent<SkinChanger>(s => s.type = SkinChanger.SkinType.Wall);
    });

    public static Template Target(BoardTarget piece) => new("Target", root =>
    {
        // A target takes only a position from the stage: unlike emitters, walls and turners it has
        // no angle to apply, and its collider is a circle.
        root.Tag = "Target";
        root.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0);
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = BoardGeometry.TargetRadius;
            c.Layer = GameLayers.Board;
        });
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(1.5f, 1.5f);
            r.SortingOrder = PieceOrder;
        });
        root.AddComponent<SkinChanger>(s => s.type = SkinChanger.SkinType.Target);

        // A rim in the skin's contrast colour, never dimmed: an unlit target still stands out from the board.
        var rim = root.CreateChild("Rim", new Vector3(0, 0, -0.05f));
        // The rim is a separate renderer, so its colour is independent of the body's. It shares
        // PieceOrder with the body and is set apart from it by its local z of -0.05. At 1.3 across
        // it lies inside the body's 1.5.
        rim.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiSprite("UI/Ring");
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(RimSize, RimSize);
            r.SortingOrder = PieceOrder;
        });
        rim.AddComponent<global::Skin.SkinTint>(t => t.colourOf = SkinPalette.Rim);
        root.AddComponent<Target>();
    });

    /// <summary>The mirror the spawner hands out: reflector on the root, probe, occupied area, marker and rotation handle.</summary>
    public static readonly Template Mirror = new("Mirror", root =>
    {
        root.Tag = "Mirror";
        AddReflector(root);
        SkinnedSprite(root, "View", SkinChanger.SkinType.Mirror, new Vector2(2.16f, 0.63f), MirrorOrder, Quaternion.Identity);

        // The probe and the occupied area have the same size and centre, so the space a mirror
        // checks equals the space it later blocks for others. They differ in layer. The collider
        // sits on a child, so its contacts reach the Mirror component through the
        // Collision2DHandler relay.
        var probe = root.CreateChild("Probe");
        probe.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(BoardGeometry.OccupiedWidth, BoardGeometry.OccupiedHeight);
            c.IsTrigger = true;
            c.Layer = GameLayers.Probe;
        });
        var relay = probe.AddComponent<Collision2DHandler>();

        var areaCollider = AddOccupiedArea(root);

        var marker = root.CreateChild("Marker", new Vector3(0, 0, -0.1f));
        var markerRenderer = marker.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiSprite("UI/Ring");
            r.DrawMode = SpriteDrawMode.Sliced;
            // The ring is 2.6 across and the handle's radius below is 1.3, so the visible ring
            // marks the edge of the touch area. Change the two together.
            r.Size = new Vector2(2.6f, 2.6f);
            r.Color = new Color(1f, 0.3f, 0.3f, 0.9f);
            r.SortingOrder = MirrorOrder + 1;
        });

        var handle = root.CreateChild("Handle");
        handle.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 1.3f;
            c.IsTrigger = true;
            c.Layer = GameLayers.Handle;
        });
        var rotator = handle.AddComponent<DragRotator>();

        root.AddComponent<Mirror>(m =>
        {
            m.occupiedAreaTrigger = relay;
            m.occupiedAreaCollider = areaCollider;
            m.dragRotator = rotator;
            m.circleViewRenderer = markerRenderer;
        });
    });

    /// <summary>A fixed reflector of the board that turns 45° clockwise per tap.</summary>
    public static Template Turner(BoardTurner piece) => new("Turner", root =>
    {
        // Shares the tag and the reflector with played mirrors, so a laser meets the same kind of
        // bar. It has no probe and no Mirror component, as it is not carried about; its occupied
        // area still lets a held mirror notice it.
        root.Tag = "Mirror";
        root.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0);
        root.Transform.LocalRotation = Angles.AboutZ(piece.Angle);
        AddReflector(root);
        root.CreateChild("Base", new Vector3(0, 0, 0.1f)).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiSprite("UI/Ring");
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(2.2f, 2.2f);
            r.Color = new Color(1f, 1f, 1f, 0.55f);
            r.SortingOrder = PieceOrder;
        });
        SkinnedSprite(root, "View", SkinChanger.SkinType.Mirror, new Vector2(2.16f, 0.63f), MirrorOrder, Quaternion.Identity);
        AddOccupiedArea(root);
        var handle = root.CreateChild("Handle");
        handle.AddComponent<CircleCollider2D>(c =>
        {
            // Half of the 2.2 ring drawn as the base, so the tap area ends where the ring does. It
            // also covers the bar art, which reaches 1.08 from the centre.
            c.Radius = 1.1f;
            c.IsTrigger = true;
            c.Layer = GameLayers.Handle;
        });
        handle.AddComponent<TouchDownRotator>();
    });

    /// <summary>The trigger frame around the board: a laser that reaches it stops.</summary>
    public static SceneObject Boundary()
    {
        var root = new SceneObject("OuterArea") { Tag = "OuterArea" };
        // Thickness of the frame. Strip centres lie half of it outside the region, which puts
        // their inner edges exactly on the region's border.
        const float T = 4f;
        float minX = BoardGeometry.RegionMinX, maxX = BoardGeometry.RegionMaxX, minY = BoardGeometry.RegionMinY, maxY = BoardGeometry.RegionMaxY;
        var w = maxX - minX;
        var h = maxY - minY;
        var cx = (minX + maxX) / 2;
        var cy = (minY + maxY) / 2;
        // The top and bottom strips are longer by T at both ends and so close the corners, while
        // the side strips span just the region's height. For a region 20 wide the top strip is 28
        // wide. The four meet without a gap or an overlap.
        AddStrip(root, new Vector2(cx, maxY + (T / 2)), new Vector2(w + (2 * T), T));
        AddStrip(root, new Vector2(cx, minY - (T / 2)), new Vector2(w + (2 * T), T));
        AddStrip(root, new Vector2(minX - (T / 2), cy), new Vector2(T, h));
        AddStrip(root, new Vector2(maxX + (T / 2), cy), new Vector2(T, h));
        return root;
    }

    /// <summary>A dark pane under the board so its pieces read well on every skin's background.</summary>
    public static SceneObject Backdrop()
    {
        var root = new SceneObject("Backdrop");
        // Centred on the region at z 2, behind the grid lines at z 1 and the pieces around z 0;
        // the sorting order below GridOrder says the same.
        root.Transform.Position = new Vector3((BoardGeometry.RegionMinX + BoardGeometry.RegionMaxX) / 2, (BoardGeometry.RegionMinY + BoardGeometry.RegionMaxY) / 2, 2);
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiSprite("UI/White");
            r.DrawMode = SpriteDrawMode.Sliced;
            // The added 0.4 is split over both sides, so the pane reaches 0.2 beyond the region at
            // each edge.
            r.Size = new Vector2(BoardGeometry.RegionMaxX - BoardGeometry.RegionMinX + 0.4f, BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY + 0.4f);
            r.Color = new Color(0.02f, 0.03f, 0.06f, 0.62f);
            r.SortingOrder = GridOrder - 1;
        });
        return root;
    }

    /// <summary>The board grid: one line object per grid line, each following the grid setting.</summary>
    public static SceneObject Grid()
    {
        var root = new SceneObject("Grid");
        var white = UiSprite("UI/White");
        var color = new Color(1f, 1f, 1f, 0.07f);
        // Starts at the first whole coordinate inside the region: a left edge of -9.5 would give a
        // first line at -9. Steps of one stay exact in float at this size, so a line that falls on
        // the far edge is included.
        for (var x = MathF.Ceiling(BoardGeometry.RegionMinX); x <= BoardGeometry.RegionMaxX; x++)
        {
            Line(root, white, new Vector3(x, (BoardGeometry.RegionMinY + BoardGeometry.RegionMaxY) / 2, 1), new Vector2(0.04f, BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY), color);
        }

        for (var y = MathF.Ceiling(BoardGeometry.RegionMinY); y <= BoardGeometry.RegionMaxY; y++)
        {
            Line(root, white, new Vector3((BoardGeometry.RegionMinX + BoardGeometry.RegionMaxX) / 2, y, 1), new Vector2(BoardGeometry.RegionMaxX - BoardGeometry.RegionMinX, 0.04f), color);
        }

        return root;
    }

    /// <summary>The hit effect of each skin's targets, registered as "Effect/MainGameTarget/&lt;skin&gt;".</summary>
    public static Template TargetHitEffect(int skinId) => new("TargetHitEffect", root =>
        root.AddComponent<ParticleSystem>(p => p.Settings = Effects.TargetHit(SkinPalette.Accent(skinId))));

    /// <summary>A whole board: its walls, emitters, targets and turners under one root.</summary>
    public static Template Board(StageBoard board, string name) => new(name, root =>
    {
        // Positions in the stage data are local to this root, so moving the root moves the board
        // as a whole.
        foreach (var w in board.Walls)
        {
            Wall(w).Instantiate(root.Transform);
        }

        foreach (var e in board.Emitters)
        {
            Emitter(e).Instantiate(root.Transform);
        }

        foreach (var t in board.Targets)
        {
            Target(t).Instantiate(root.Transform);
        }

        foreach (var t in board.Turners)
        {
            Turner(t).Instantiate(root.Transform);
        }

        PieceTemplates.AddPieces(board, root.Transform);
    });

    /// <summary>Lets the catalogue hand out boards and hit effects by their paths.</summary>
    public static void Register(ResourceCatalogue catalogue)
    {
        // Two providers share the "Stage/" prefix and are told apart by the requested type. This
        // one asks for the TextAsset at the same path, so the request does not come back to
        // itself.
        catalogue.RegisterProvider<StageBoard>("Stage/", rest =>
        {
            var path = "Stage/" + rest;
            var text = catalogue.TryLoad<TextAsset>(path);
            if (text is null)
            {
                // A stage without text gives null with no log entry, whereas text that fails to
                // parse is logged first. Callers see null in both cases.
                return null;
            }

            if (StageBoard.TryParse(text.Text, path, out var board, out var error))
            {
                return board;
            }

            Glint.Platform.Diagnostics.Log.Error(error!);
            return null;
        });
        catalogue.RegisterProvider<Template>("Stage/", rest =>
        {
            // Loading through the catalogue runs the StageBoard provider above, so its
            // missing-text and parse-error handling applies here as well and null is passed on.
            var board = catalogue.TryLoad<StageBoard>("Stage/" + rest);
            return board is null ? null : Board(board, "Stage_" + board.Id);
        });
        // NumberStyles.None accepts digits alone, so "3" gives skin 3 while "-3", "+3" and " 3"
        // give null. "0" parses but is refused by the range check, and a number too large for an
        // int fails to parse and gives null too.
        catalogue.RegisterProvider<Template>("Effect/MainGameTarget/", rest =>
            int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) && id > 0
                ? TargetHitEffect(id)
                : null);
    }

    /// <summary>
    /// The result can be null and callers assign it to their renderers unchecked, so a mistyped
    /// path shows up as absent art rather than as an error raised here.
    /// </summary>
    internal static Sprite? UiSprite(string path) => Resources.Load<Sprite>(path);

    /// <summary>The solid reflecting bar of a mirror or turner, on its root.</summary>
    internal static void AddReflector(SceneObject root) => root.AddComponent<BoxCollider2D>(c =>
    {
        // The collider goes on the root itself, which is also where the callers put the "Mirror"
        // tag, so a contact with the bar finds that tag directly.
        c.Size = new Vector2(BoardGeometry.MirrorLength, BoardGeometry.MirrorThickness);
        c.Layer = GameLayers.Reflector;
    });

    /// <summary>The space a mirror or turner keeps free, which a held mirror's probe sees.</summary>
    internal static BoxCollider2D AddOccupiedArea(SceneObject root) => root.CreateChild("OccupiedArea").AddComponent<BoxCollider2D>(c =>
    {
        c.Size = new Vector2(BoardGeometry.OccupiedWidth, BoardGeometry.OccupiedHeight);
        c.IsTrigger = true;
        c.Layer = GameLayers.Occupied;
    });

    /// <summary>
    /// Rotation is applied to the child alone, which lets callers correct the direction of the art
    /// without turning the root's collider. No sprite is set here; the SkinChanger gets the type
    /// that names the art. The renderer is returned so that a caller can tint it, as filters and
    /// portals do.
    /// </summary>
    internal static SpriteRenderer SkinnedSprite(SceneObject parent, string name, SkinChanger.SkinType type, Vector2 size, int order, Quaternion rotation)
    {
        var view = parent.CreateChild(name);
        view.Transform.LocalRotation = rotation;
        var renderer = view.AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = size;
            r.SortingOrder = order;
        });
        view.AddComponent<SkinChanger>(s => s.type = type);
        return renderer;
    }

    /// <summary>The shape of a laser colour, tinted in that colour: on emitters, laser heads and filters.</summary>
    internal static void ColorMark(SceneObject parent, Glint.Platform.Color32 color, Vector3 at, float size, int order) =>
        parent.CreateChild("ColorMark", at).AddComponent<SpriteRenderer>(r =>
        {
            // The sprite path is derived from the colour in two steps, colour to mark and mark to
            // path, so shape and tint come from the same value and cannot disagree.
            r.Sprite = UiSprite(LaserColors.SpritePath(LaserColors.MarkOf(color)));
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(size, size);
            r.Color = (Color)color;
            r.SortingOrder = order;
        });

    private static void AddStrip(SceneObject root, Vector2 center, Vector2 size)
    {
        var strip = root.CreateChild("Strip", new Vector3(center, 0));
        // The colliders are on the strips, so each strip carries the tag as well; a check on the
        // touched object would not see the one on the root.
        strip.Tag = "OuterArea";
        strip.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
            c.Layer = GameLayers.Boundary;
        });
    }

    private static void Line(SceneObject root, Sprite? sprite, Vector3 position, Vector2 size, Color color)
    {
        var line = root.CreateChild("GridLine", position);
        line.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = size;
            r.Color = color;
            r.SortingOrder = GridOrder;
        });
        line.AddComponent<GridLine>();
    }
}
