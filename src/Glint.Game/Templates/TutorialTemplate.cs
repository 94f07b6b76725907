using System.Globalization;
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using MainGame;

namespace Templates;

/// <summary>
/// The play controller of the scene: the tutorial controller with its finger and mirror pictures
/// when the stage's board asks for it, else the ordinary one.
/// </summary>
public static class TutorialTemplate
{
    /// <summary>Above the play screen, below the scene cover.</summary>
    public const int OverlaySortingOrder = 500;

    private static readonly Vector2 MirrorSize = new(2.16f, 0.63f);

    /// <summary>The finger picture is drawn pointing up and to the left; turned so that it points down after the Play guide's extra 45°.</summary>
    private const float FingerTurn = 90f;

    /// <summary>Creates the play controller for the current stage.</summary>
    public static MainGameManager CreateController()
    {
        var path = "Stage/Stage_" + PlayerDataManager.Instance.NowStageId.ToString(CultureInfo.InvariantCulture);
        var root = new SceneObject("MainGameManager");
        if (CustomPlay.Instance.IsActive || Resources.TryLoad<StageBoard>(path) is not { Tutorial: true } board)
        {
            return root.AddComponent<MainGameManager>();
        }

        var (finger, follow, dummy) = BuildPictures(root.Transform);
        return root.AddComponent<SwipeAndRotateTutorialManager>(m =>
        {
            m.fingerRenderer = finger;
            m.followMirrorRenderer = follow;
            m.dummyMirrorRenderer = dummy;

            // The guide teaches the board's own first move: where its reference layout drops the first mirror, and its angle.
            if (board.Solution.Mirrors is [var first, ..])
            {
                m.mirrorSpot = new Vector3(first.X, first.Y, 0f);
                m.mirrorAngle = first.Angle;
            }

            dummy.Transform.Position = m.mirrorSpot;
        });
    }

    /// <summary>The finger with the mirror that travels under it, and the picture of the mirror at its spot.</summary>
    public static (SpriteRenderer Finger, SpriteRenderer FollowMirror, SpriteRenderer DummyMirror) BuildPictures(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var fingerSprite = Resources.Load<Sprite>("UI/Finger");
        var fingerObject = new SceneObject("TutorialFinger");
        fingerObject.Transform.SetParent(parent, worldPositionStays: false);
        var fingerStart = new Vector3(PlayScreen.SpawnerWorld, 0f);
        fingerObject.Transform.Position = fingerStart;
        fingerObject.Transform.Rotation = Angles.AboutZ(FingerTurn);
        var finger = fingerObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = fingerSprite;
            r.Color = Color.White.WithAlpha(0f);
            r.SortingOrder = PlayTemplates.EffectOrder + 10;
        });

        // The new mirror rides above the finger, so its picture rides there too and ends on the spot.
        var followObject = new SceneObject("TutorialFollowMirror");
        followObject.Transform.SetParent(fingerObject.Transform, worldPositionStays: false);
        followObject.Transform.Position = fingerStart + new Vector3(0, MirrorSpawnerButton.LiftHeight, 0);
        followObject.Transform.Rotation = Quaternion.Identity;
        var follow = MirrorPicture(followObject);

        var dummyObject = new SceneObject("TutorialDummyMirror");
        dummyObject.Transform.SetParent(parent, worldPositionStays: false);
        var dummy = MirrorPicture(dummyObject);

        var fingerSize = fingerSprite?.Size ?? new Vector2(2.56f, 2.56f);
        BuildOverlay(parent, [dummy, follow, finger], [MirrorSize, MirrorSize, fingerSize], [0.45f, 0.8f, 1f]);
        return (finger, follow, dummy);
    }

    private static SpriteRenderer MirrorPicture(SceneObject o)
    {
        var renderer = o.AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = MirrorSize;
            r.Color = Color.White.WithAlpha(0f);
            r.SortingOrder = PlayTemplates.EffectOrder + 5;
        });
        o.AddComponent<SkinChanger>(s => s.type = SkinChanger.SkinType.Mirror);
        return renderer;
    }

    private static void BuildOverlay(Transform parent, SpriteRenderer[] sources, Vector2[] sizes, float[] opacities)
    {
        var canvas = UiKit.Canvas("TutorialOverlay", OverlaySortingOrder);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        var images = new Image[sources.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            images[i] = UiFactory.Image(canvas.Transform, sources[i].SceneObject.Name, null, color: Color.White.WithAlpha(opacities[i]), raycastTarget: false);
            images[i].Enabled = false;
        }

        canvas.SceneObject.AddComponent<TutorialOverlay>(o =>
        {
            o.canvas = canvas;
            o.sources = sources;
            o.images = images;
            o.worldSizes = sizes;
        });
    }
}
