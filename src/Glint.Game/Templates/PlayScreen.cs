using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using MainGame;
using Util;

namespace Templates;

/// <summary>
/// The play screen's UI. Under the screen layout rule (<see cref="ScreenLayout"/>) a canvas offset
/// from the centre is a fixed world offset at every window shape, so the controls keep their place
/// beside the board however the window is shaped.
/// </summary>
public static class PlayScreen
{
    /// <summary>The play screen's canvas order; the result window's effects are drawn just above it.</summary>
    public const int SortingOrder = 0;

    public static readonly Vector2 SpawnerWorld = new(-5.1f, -6.9f);
    public static readonly Vector2 PlayWorld = new(8.5f, -6.3f);

    /// <summary>The height of the top strip's controls, between the board's top edge (10.8) and the play area's (13.3).</summary>
    private const float TopStripY = 12.1f;

    /// <summary>The top strip's round buttons: as large as fits between the board and the play area's top edge.</summary>
    private static readonly Vector2 TopButtonSize = new(130, 130);

    /// <summary>The undo button: on the bottom strip between the mirror counter and Play.</summary>
    public static readonly Vector2 UndoWorld = new(5.9f, -7.0f);

    public static Vector2 ToCanvas(Vector2 world) => world * ScreenLayout.UnitsPerWorld;

    /// <summary>Builds the screen and returns its mediator (on the object tagged "UIEventMediator").</summary>
    public static UIEventMediator Build()
    {
        var root = UiKit.SafeCanvas("PlayScreen", SortingOrder);
        root.SceneObject.Tag = "UIEventMediator";

        // The labels stand on dark plates: the skins' backgrounds run from night to bright ice.
        UiKit.Plate(root, "StagePlate", ToCanvas(new Vector2(0, TopStripY)), new Vector2(420, 104));
        var stage = UiKit.Label(root, "StageLabel", "STAGE", 76f, ToCanvas(new Vector2(0, TopStripY)), UiKit.Glow);

        var spawner = BuildSpawner(root);
        var counter = BuildCounter(root);
        var (play, highlight) = BuildPlayButton(root);
        // Under the result window, like every control of the screen: the window covers what it dims.
        var undo = BuildUndoButton(root);
        var result = BuildResult(root);
        var miss = UiKit.Label(root, "MissLabel", MainGame.UIEventMediator.MissText, 150f, ToCanvas(new Vector2(0, 2.5f)), new Color(1f, 0.45f, 0.42f, 1f))
            .SceneObject.AddComponent<FlashMessage>(f => f.holdSeconds = 1.3f);

        // Drawn over everything else of the screen: the hint panel, then the options menu.
        var center = new Vector2(0.5f, 0.5f);
        var hintCounter = HintPanelTemplate.BuildCounter(new Vector3(-7.2f, 11.7f, 0));
        var hint = HintPanelTemplate.Build(root, center, ToCanvas(new Vector2(-8.7f, TopStripY)), hintCounter);

        // The icon stays with the screen, under the result window, so that a cleared stage's window
        // covers it and a press there cannot spend a hint.
        hint.iconFadeGroup.Transform.SetSiblingIndex(result.Transform.GetSiblingIndex());
        var menu = OptionsMenuTemplate.Build(root, isActiveHomeButton: true, center, ToCanvas(new Vector2(8.7f, TopStripY)));
        ((RectTransform)menu.btnMenu.Transform).SizeDelta = TopButtonSize;
        ((RectTransform)hint.iconFadeGroup.Transform).SizeDelta = TopButtonSize;
        ((RectTransform)hint.btnIcon.Transform).SizeDelta = TopButtonSize;
        PieceCardTemplate.Build(root);

        // The menu button holds the upper-right corner: the coin count goes to the lower-right one, under Play.
        root.SceneObject.AddComponent<CoinPlacement>(c =>
        {
            c.anchor = new Vector2(1, 0);
            c.offset = new Vector2(-30, 30);
        });

        var mediator = root.SceneObject.AddComponent<UIEventMediator>(m =>
        {
            m.btnPlay = play;
            m.playButtonAnimator = highlight;
            m.labelStage = stage;
            m.mirrorLimitLabel = counter;
            m.mirrorSpawnerButton = spawner;
            m.result = result;
            m.hint = hint;
            m.missMessage = miss;
        });
        mediator.undo = root.SceneObject.AddComponent<UndoHistory>(u => u.btnUndo = undo);
        root.SceneObject.AddComponent<PlayKeys>();
        return mediator;
    }

    private static Button BuildUndoButton(RectTransform root)
    {
        var undo = UiFactory.Button(root, "UndoButton", UiKit.UiSprite("ButtonCircle"), ToCanvas(UndoWorld), new Vector2(110, 110), color: UiKit.ButtonFace);
        UiFactory.Image(undo.Transform, "Icon", UiKit.UiSprite("Icon/Undo"), size: new Vector2(70, 70), color: UiKit.Ink, raycastTarget: false);
        undo.SceneObject.AddComponent<PlaySeButton>();
        undo.SceneObject.AddComponent<PressedButtonAnimator>();
        return undo;
    }

    private static MirrorSpawnerButton BuildSpawner(RectTransform root)
    {
        var button = UiFactory.Button(root, "MirrorSpawner", UiKit.UiSprite("ButtonCircle"), ToCanvas(SpawnerWorld), new Vector2(180, 180), color: new Color(0.16f, 0.2f, 0.32f, 0.95f));
        var icon = UiFactory.Image(button.Transform, "MirrorIcon", null, size: new Vector2(150, 44), raycastTarget: false);
        icon.SceneObject.Transform.LocalRotation = Angles.AboutZ(30);
        icon.SceneObject.AddComponent<SkinChanger>(s => s.type = SkinChanger.SkinType.Mirror);
        UiFactory.Image(button.Transform, "Ring", UiKit.UiSprite("Ring"), size: new Vector2(196, 196), color: UiKit.Glow.WithAlpha(0.6f), raycastTarget: false);
        return button.SceneObject.AddComponent<MirrorSpawnerButton>(s => s.mirrorTemplate = PlayTemplates.Mirror);
    }

    private static FractionLabelUi BuildCounter(RectTransform root)
    {
        UiKit.Plate(root, "MirrorCounterPlate", ToCanvas(new Vector2(1.2f, -6.5f)), new Vector2(260, 170));
        var label = UiFactory.Text(root, "MirrorCounter", "0 / 0", 72f, ToCanvas(new Vector2(1.2f, -7.0f)), new Vector2(360, 100), Color.White);
        UiFactory.Text(root, "MirrorCounterCaption", "MIRRORS", 34f, ToCanvas(new Vector2(1.2f, -5.9f)), new Vector2(360, 60), UiKit.Glow.WithAlpha(0.8f));
        return label.SceneObject.AddComponent<FractionLabelUi>();
    }

    private static (Button Play, ImageScaleAnimator Highlight) BuildPlayButton(RectTransform root)
    {
        var play = UiFactory.Button(root, "PlayButton", UiKit.UiSprite("ButtonCircle"), ToCanvas(PlayWorld), new Vector2(150, 150), color: new Color(1f, 0.78f, 0.3f, 1f));
        var glow = UiFactory.Image(play.Transform, "Highlight", UiKit.UiSprite("Glow"), size: new Vector2(230, 230), color: new Color(1f, 0.85f, 0.4f, 0.7f), raycastTarget: false);
        glow.Transform.SetAsFirstSibling();
        UiFactory.Image(play.Transform, "Icon", UiKit.UiSprite("Icon/Play"), size: new Vector2(84, 84), color: UiKit.Ink, raycastTarget: false);
        play.SceneObject.AddComponent<PlaySeButton>();
        var animator = glow.SceneObject.AddComponent<ImageScaleAnimator>(a =>
        {
            a.time = 0.6f;
            a.scale = 1.18f;
            a.isRepeat = true;
        });
        return (play, animator);
    }

    private static Result BuildResult(RectTransform root)
    {
        var window = UiFactory.FadeGroup(root, "Result", 0f);
        var rect = (RectTransform)window.Transform;
        rect.Stretch();
        UiKit.CoverWindow(UiFactory.Image(window.Transform, "Dim", null, color: UiKit.Dim).RectTransform!);
        var panel = UiFactory.Image(window.Transform, "Panel", UiKit.UiSprite("Panel"), new Vector2(0, 60), new Vector2(860, 980), UiKit.PanelColor);
        panel.Type = ImageType.Sliced;

        var title = UiFactory.Image(panel.Transform, "Title", UiKit.UiSprite("Icon/StarEmpty"), new Vector2(0, 360), new Vector2(170, 170), UiKit.Glow);
        UiKit.Label(panel.Transform, "Caption", "STAGE CLEAR", 80f, new Vector2(0, 215), Color.White);

        var marks = new List<ResultElement>();
        for (var i = 0; i < 3; i++)
        {
            var mark = UiFactory.Image(panel.Transform, "Mark" + i, UiKit.UiSprite("Icon/StarEmpty"), new Vector2(-210 + (210 * i), 70), new Vector2(150, 150), new Color(1f, 0.86f, 0.35f, 1f), raycastTarget: false);
            marks.Add(mark.SceneObject.AddComponent<ResultElement>(e =>
            {
                e.spDefault = UiKit.UiSprite("Icon/StarEmpty");
                e.spSuccess = UiKit.UiSprite("Icon/Star");
                e.efDiamondTemplate = ResultEffects.Diamond;
            }));
        }

        var perfect = BuildRow(panel.Transform, "PerfectRow", perfectRow: true);
        var normal = BuildRow(panel.Transform, "NormalRow", perfectRow: false);

        return window.SceneObject.AddComponent<Result>(r =>
        {
            r.btnGroups = [perfect, normal];
            r.resultElements = marks;
            r.efRectangleTemplate = ResultEffects.RectangleSweep;
            r.imgTitle = title;
            r.spTitleEmit = UiKit.UiSprite("Icon/Star");
        });
    }

    private static ResultButtonGroup BuildRow(Transform panel, string name, bool perfectRow)
    {
        var group = UiFactory.FadeGroup(panel, name, 0f);
        var rect = (RectTransform)group.Transform;
        rect.AnchoredPosition = new Vector2(0, -200);
        rect.SizeDelta = new Vector2(440, 440);

        var next = UiKit.MenuButton(group.Transform, "NextStageButton", "NEXT", new Vector2(-111, 70), new Vector2(200, 120));
        ShrinkLabel(next);
        next.SceneObject.AddComponent<ChangeNextStageButton>(b =>
        {
            b.isChangeLatestStage = false;
            b.delayTime = 0f;
        });
        var stageSelect = UiKit.MenuButton(group.Transform, "StageSelectButton", "STAGES", new Vector2(211, 70), new Vector2(200, 120));
        ShrinkLabel(stageSelect);
        var stageRect = (RectTransform)stageSelect.Transform;
        stageRect.Pivot = new Vector2(1f, 0.5f);
        stageSelect.SceneObject.AddComponent<SceneChangeButton>(b => b.sceneName = SceneManager.SceneNames.StageSelect);
        var retry = UiKit.MenuButton(group.Transform, "ContinueButton", "RETRY", new Vector2(0, -70), new Vector2(422, 120));
        retry.SceneObject.AddComponent<SceneChangeButton>(b => b.sceneName = SceneManager.SceneNames.MainGame);

        if (!perfectRow)
        {
            AddLayout(group, next, stageSelect, retry, null);
            return group.SceneObject.AddComponent<ResultButtonGroup>(g => Wire(g, next, retry, stageSelect));
        }

        var roulette = UiKit.MenuButton(group.Transform, "RouletteButton", "BONUS", new Vector2(0, -210), new Vector2(422, 120));
        AddLayout(group, next, stageSelect, retry, roulette);
        var flash = UiFactory.Image(roulette.Transform, "Flash", UiKit.UiSprite("Glow"), size: new Vector2(470, 170), color: new Color(1f, 0.9f, 0.5f, 0.6f), raycastTarget: false);
        flash.Transform.SetAsFirstSibling();
        var flashAnimator = flash.SceneObject.AddComponent<ImageScaleAnimator>(a =>
        {
            a.time = 0.5f;
            a.scale = 1.12f;
            a.isRepeat = true;
        });
        return group.SceneObject.AddComponent<ResultButtonGroupPerfect>(g =>
        {
            Wire(g, next, retry, stageSelect);
            g.imgRoutletteFlash = flashAnimator;
        });
    }

    private static void AddLayout(FadeGroup row, Button next, Button stageSelect, Button retry, Button? bonus) =>
        row.SceneObject.AddComponent<ResultRowLayout>(l =>
        {
            l.next = (RectTransform)next.Transform;
            l.stageSelect = (RectTransform)stageSelect.Transform;
            l.retry = (RectTransform)retry.Transform;
            l.bonus = EngineObject.IsAlive(bonus) ? (RectTransform)bonus.Transform : null;
        });

    /// <summary>Labels of the narrow buttons are set smaller so that they fit.</summary>
    private static void ShrinkLabel(Button button)
    {
        if (button.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.FontSize = 44f;
        }
    }

    private static void Wire(ResultButtonGroup g, Button next, Button retry, Button stageSelect)
    {
        g.btnNextStage = next;
        g.btnContinue = retry;
        g.btnStageSelect = stageSelect;
    }
}

/// <summary>The particle templates of the result window; the window keeps its copies for the scene's life.</summary>
public static class ResultEffects
{
    public static readonly Template Diamond = new("DiamondBurst", root =>
    {
        root.AddComponent<ParticleSystem>(p => p.Settings = Effects.Diamond());
    });

    public static readonly Template RectangleSweep = new("RectangleSweep", root =>
    {
        root.AddComponent<ParticleSystem>(p => p.Settings = Effects.RectangleSweep());
    });
}
