using System.Collections;
using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace StageSelect;

/// <summary>
/// Stage select: one cell per stage of the stage table, in table order. Cleared stages and the one
/// after the furthest cleared stage can be pressed; a press sets the stage to play and goes to it.
/// </summary>
public sealed class StageSelectManager : Behaviour
{
    private const float ChangeSceneDelay = 0.7f;

    internal Template stageElementTemplate = null!;
    internal RectTransform contentRoot = null!;

    /// <summary>The band put before each chapter's first cell; none when the scene sets none.</summary>
    internal Template? chapterHeaderTemplate;

    /// <summary>The scroll view around the cells, scrolled on opening so that the next stage shows.</summary>
    internal ScrollView? scrollView;

    /// <summary>The cells in table order; for the scene's own layout and for tests.</summary>
    internal List<StageElement> Elements { get; } = [];

    /// <summary>The chapter bands in table order.</summary>
    internal List<ChapterHeader> Headers { get; } = [];

    private StageMaster StageMaster { get; set; } = null!;

    private int NextStageId { get; set; }

    protected override void Awake()
    {
        var player = PlayerDataManager.Instance;
        if (EngineObject.IsAlive(BackgroundManager.Instance))
        {
            BackgroundManager.Instance.ChangeSprite(player.SkinId);
        }

        StageMaster = MasterDataManager.Instance.Load<StageMaster>(StageMaster.ClassPath, true);

        var arrivalStages = player.GetArrivalStagesDictionary();
        var stageIds = StageMaster.GetStageIdList();
        NextStageId = player.GetMaxArrivalStageId() + 1;
        var chapters = LoadChapters();
        foreach (var stageId in stageIds)
        {
            if (chapters?.Find(c => c.firstStageId == stageId) is { } chapter)
            {
                AddHeader(chapter, chapters, stageIds);
            }

            var state = stageId == NextStageId
                ? StageElement.State.NextStage
                : arrivalStages.ContainsKey(stageId) ? StageElement.State.Active : StageElement.State.Deactive;
            var element = stageElementTemplate.Instantiate<StageElement>(contentRoot);
            element.Initialize(stageId, state, OnClickElement);
            Elements.Add(element);
        }
    }

    protected override void Start()
    {
        if (EngineObject.IsAlive(scrollView))
        {
            StartRoutine(ScrollToNextStage());
        }
    }

    /// <summary>The chapters, or null when the game has no chapter table (the cells then stand in one grid).</summary>
    private static List<ChapterMaster.ChapterParam>? LoadChapters()
    {
        try
        {
            return MasterDataManager.Instance.Load<ChapterMaster>(ChapterMaster.ClassPath, true).GetChapterParams();
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException)
        {
            Glint.Platform.Diagnostics.Log.Error($"Stage select shows no chapters: {e.Message}");
            return null;
        }
    }

    private void AddHeader(ChapterMaster.ChapterParam chapter, List<ChapterMaster.ChapterParam> chapters, List<int> stageIds)
    {
        if (chapterHeaderTemplate is null)
        {
            return;
        }

        var next = chapters.Find(c => c.firstStageId > chapter.firstStageId)?.firstStageId ?? int.MaxValue;
        var members = stageIds.FindAll(id => id >= chapter.firstStageId && id < next);
        var header = chapterHeaderTemplate.Instantiate<ChapterHeader>(contentRoot);
        header.Initialize(chapter.id, chapter.name, members);
        Headers.Add(header);
    }

    /// <summary>Once the cells are laid out, brings the next stage to play into view (the furthest cleared one when all are cleared).</summary>
    private IEnumerator ScrollToNextStage()
    {
        yield return null;
        var target = Elements.Find(e => e.MyState == StageElement.State.NextStage);
        if (EngineObject.IsNull(target))
        {
            target = Elements.Count > 0 ? Elements[^1] : null;
        }

        if (EngineObject.IsNull(target) || target.Transform is not RectTransform cell || scrollView!.Viewport is not { } viewport)
        {
            yield break;
        }

        var content = contentRoot.ScreenRect;
        var view = viewport.ScreenRect;
        var travel = content.Height - view.Height;
        if (travel <= 0)
        {
            yield break;
        }

        // How far the content must move up for the cell to sit in the middle of the view.
        var fromTop = content.YMax - cell.ScreenRect.Center.Y - (view.Height / 2);
        scrollView.VerticalNormalizedPosition = 1f - Math.Clamp(fromTop / travel, 0f, 1f);
    }

    private void OnClickElement(StageElement element)
    {
        var player = PlayerDataManager.Instance;
        player.SetStageId(element.MyState == StageElement.State.NextStage ? NextStageId : element.StageId);
        player.Save();
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.MainGame, ChangeSceneDelay);
        }
    }
}
