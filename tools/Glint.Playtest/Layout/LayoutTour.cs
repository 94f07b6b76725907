using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Playtest.Layout;

/// <summary>
/// Opens every scene and every panel of the real game in the headless host, one after another, and
/// hands each state to a visitor: the title with its options menu, quit question and share panel;
/// stage select, the skin shop and the stage editor with its files panel; the tutorial stage; a stage with its hint panel, the ad
/// placeholder, the options menu, both result windows, the prize wheel and the result's share panel.
/// Panels are opened by their buttons' own click handlers, so a control out of the window still
/// opens what it opens and the visitor sees where everything lies.
/// </summary>
public sealed class LayoutTour
{
    private const double Settle = 1.5;

    /// <summary>
    /// Runs the tour at one window size. With <paramref name="resizeFrom"/>, each state is opened in a
    /// window of that size and the window is resized to the target one frame into the opening (in the
    /// middle of its fades), as a player dragging the window's edge or pressing F11 would.
    /// </summary>
    public static void Run(int width, int height, Action<string, GameSession> visit, (int Width, int Height)? resizeFrom = null, string? resourcesRoot = null)
    {
        ArgumentNullException.ThrowIfNull(visit);
        var start = resizeFrom ?? (width, height);
        var tour = new Tour(visit, width, height, resizeFrom);
        using (var session = Open(start, resourcesRoot))
        {
            tour.Title(session);
        }

        using (var session = Open(start, resourcesRoot))
        {
            tour.Menus(session);
        }

        using (var session = Open(start, resourcesRoot))
        {
            tour.Play(session);
        }
    }

    private static GameSession Open((int Width, int Height) size, string? resourcesRoot)
    {
        var session = new GameSession(size.Width, size.Height, resourcesRoot: resourcesRoot);
        session.AtTitle(2);
        return session;
    }

    private sealed class Tour(Action<string, GameSession> visit, int width, int height, (int Width, int Height)? resizeFrom)
    {
        public void Title(GameSession s)
        {
            Visit(s, "title", () => { });
            Visit(s, "title/options", () => Click(s, "TitleCanvas", "MenuButton"), () => Click(s, "TitleCanvas", "Blocker"));
            Visit(s, "title/quit", () => s.Engine.FindObjectOfType<Title.QuitConfirmPanel>()!.Open(), () => s.Engine.FindObjectOfType<Title.QuitConfirmPanel>()!.Close());
            Visit(s, "title/share", () => Click(s, "TitleCanvas", "ShareButton"), () => Click(s, "LocalShareCanvas", "OkButton"));
        }

        public void Menus(GameSession s)
        {
            s.ChangeScene(SceneManager.SceneNames.StageSelect);
            Visit(s, "stages", () => { });
            Visit(s, "stages/options", () => Click(s, "StageSelectCanvas", "MenuButton"), () => Click(s, "StageSelectCanvas", "Blocker"));
            Visit(s, "stages/mine", () => Click(s, "StageSelectCanvas", "MyStagesButton"), () => Click(s, "StageSelectCanvas", "MyStagesClose"));
            s.ChangeScene(SceneManager.SceneNames.Skin);
            Visit(s, "skins", () => { });
            s.ChangeScene(SceneManager.SceneNames.Editor);
            Visit(s, "editor", () => { });
            Visit(s, "editor/files", () => Click(s, "EditorCanvas", "OpenButton"), () => Click(s, "EditorCanvas", "NoButton"));
        }

        public void Play(GameSession s)
        {
            s.Player.EnterStage(1);
            Visit(s, "tutorial", () => { });
            s.Player.EnterStage(2);
            Visit(s, "play", () => { });
            Visit(s, "play/hint", () => Click(s, "PlayScreen", "HintButton"), () => Click(s, "PlayScreen", "CloseButton"));
            Visit(s, "play/ad", () => AdManager.Instance!.ShowRewardedInterstitial(null), () => Click(s, "LocalAdsCanvas", "CloseButton"));
            Visit(s, "play/options", () => Click(s, "PlayScreen", "MenuButton"), () => Click(s, "PlayScreen", "Blocker"));
            Visit(s, "play/result", () => Result(s).Open(1));
            Visit(s, "play/result/share", () => Click(s, "PlayScreen", "Result/Panel/ShareButton"), () => Click(s, "LocalShareCanvas", "OkButton"));
            s.Player.EnterStage(2);
            Visit(s, "play/result-perfect", () => Result(s).Open(3));
            Visit(s, "play/roulette", () => s.Engine.FindObjectWithTag("Roulette")!.GetComponentInChildren<Roulette>()!.Open(null));
        }

        private static Result Result(GameSession s) => s.Engine.FindObjectOfType<Result>()!;

        private void Visit(GameSession s, string state, Action open, Action? close = null)
        {
            var host = s.Host;
            if (resizeFrom is { } from)
            {
                host.Engine.Screen.SetSize(from.Width, from.Height);
                host.Step();
            }

            open();
            host.Step();
            host.Engine.Screen.SetSize(width, height);
            host.RunFor(Settle);
            visit(state, s);
            if (close is not null)
            {
                close();
                host.RunFor(0.5);
            }
        }

        /// <summary>Runs the click handlers of a named button under a canvas, wherever the button lies.</summary>
        private static void Click(GameSession s, string canvas, string path)
        {
            var root = s.Engine.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.SceneObject.Name == canvas);
            if (EngineObject.IsNull(root))
            {
                throw new InvalidOperationException($"No canvas {canvas} in {s.Scene}.");
            }

            var target = Find(root.Transform, path) ?? throw new InvalidOperationException($"No {path} under {canvas} in {s.Scene}.");
            target.SceneObject.GetComponent<Button>()!.InvokeClick();
        }

        /// <summary>The first object named like the path's first part (searched depth-first), then the rest of the path under it.</summary>
        private static Transform? Find(Transform root, string path)
        {
            var cut = path.IndexOf('/', StringComparison.Ordinal);
            var first = cut < 0 ? path : path[..cut];
            var node = Named(root, first);
            return node is null || cut < 0 ? node : node.Find(path[(cut + 1)..]);
        }

        private static Transform? Named(Transform node, string name)
        {
            if (node.SceneObject.Name == name)
            {
                return node;
            }

            foreach (var child in node.Children)
            {
                if (Named(child, name) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
