using System.Collections;
using Data.Master;
using Glint.Platform.Core;

namespace MainGame;

/// <summary>
/// The play controller: wires the board to itself on its first frame, fires the lasers at Play and
/// decides the outcome once every laser has stopped.
/// </summary>
public class MainGameManager : Behaviour
{
    private static readonly WaitForSeconds WaitBeforeOutcome = new(2.0f);

    protected UIEventMediator UIEventMediator { get; private set; } = null!;

    private StageMaster StageMaster { get; set; } = null!;

    private List<LaserEmitter> LaserEmitters { get; } = [];

    private List<Target> Targets { get; } = [];

    /// <summary>Every laser of the play, split copies included; the play ends when all of them have stopped.</summary>
    private LaserCensus Lasers { get; } = new();

    private int LaserFinishCount { get; set; }

    private bool AllLasersStopped { get; set; }

    private int ReachLaserToTargetCount { get; set; }

    /// <summary>How the play ended: null while it runs; for tests.</summary>
    internal bool? Outcome { get; private set; }

    /// <summary>How many lasers this play holds, split ones included; for tests.</summary>
    internal int LaserCount => Lasers.Count;

    protected virtual IEnumerator MainRoutine()
    {
        yield return null;
    }

    protected override void Start()
    {
        UIEventMediator = Engine.Current.FindObjectWithTag("UIEventMediator")!.GetComponent<UIEventMediator>()!;
        UIEventMediator.OnSpawnMirrorListener += OnMirrorSpawn;
        if (EngineObject.IsAlive(AdManager.Instance))
        {
            AdManager.Instance.Preload();
        }

        if (EngineObject.IsAlive(BackgroundManager.Instance))
        {
            BackgroundManager.Instance.ChangeSprite(PlayerDataManager.Instance.SkinId);
        }

        StageMaster = MasterDataManager.Instance.Load<StageMaster>("Data/StageMaster", true)!;

        if (CustomPlay.Instance.Stage is { } custom)
        {
            // The player's own board has no hint picture and no number in the set.
            UIEventMediator.ShowStageName(custom.Name);
            UIEventMediator.ReplaceMirrorText(custom.MirrorNum, custom.MirrorNum);
            UIEventMediator.HideHintIcon();
        }
        else
        {
            var row = StageMaster.GetStageParam(PlayerDataManager.Instance.NowStageId)!;
            UIEventMediator.ReplaceStageLabel(row.id);
            UIEventMediator.ReplaceMirrorText(row.mirrorNum, row.mirrorNum);
            PlayerDataManager.Instance.PrepareArrival();
        }

        foreach (var o in Engine.Current.FindObjectsWithTag("LaserEmitter"))
        {
            var emitter = o.GetComponent<LaserEmitter>()!;
            emitter.CreatedLaser.OnFinishMoveListener += OnLaserFinishMove;
            Lasers.Enlist(emitter.CreatedLaser);
            LaserEmitters.Add(emitter);
        }

        foreach (var o in Engine.Current.FindObjectsWithTag("Target"))
        {
            var target = o.GetComponent<Target>()!;
            target.OnReachLaserListener += OnReachLaserToTarget;
            Targets.Add(target);
        }

        Lasers.OnJoinListener += laser => laser.OnFinishMoveListener += OnLaserFinishMove;
        UIEventMediator.OnPlayButtonListener += OnPlay;
        UIEventMediator.ChangePlayButtonAnimation(true);
        StartRoutine("MainRoutine");

        // Made with the scene and waiting, so the frame the last laser stops starts nothing new.
        StartRoutine(OutcomeRoutine());
    }

    private void OnPlay()
    {
        UIEventMediator.ChangePlayButtonAnimation(false);
        UIEventMediator.ChangeButtonEneabled(false);
        StartEmit();
    }

    private void StartEmit()
    {
        foreach (var o in Engine.Current.FindObjectsWithTag("Mirror"))
        {
            var mirror = o.GetComponent<Mirror>();
            if (EngineObject.IsAlive(mirror))
            {
                mirror.Activate();
            }
        }

        foreach (var emitter in LaserEmitters)
        {
            emitter.Emit();
        }
    }

    private void OnMirrorSpawn(bool isSpawn)
    {
        if (isSpawn)
        {
            UIEventMediator.ReduceMirrorCounts();
        }
    }

    private void OnReachLaserToTarget(bool isEnabled)
    {
        if (isEnabled)
        {
            ReachLaserToTargetCount++;
        }
    }

    private void OnLaserFinishMove(bool isSuccess)
    {
        LaserFinishCount++;
        if (LaserFinishCount == Lasers.Count)
        {
            AllLasersStopped = true;
        }
    }

    /// <summary>
    /// Waits for every laser to stop, then, at the end of that frame, settles the play: the miss, or
    /// after a pause the result. It settles once, even if a split laser stops after the count was met.
    /// </summary>
    private IEnumerator OutcomeRoutine()
    {
        while (!AllLasersStopped)
        {
            yield return null;
        }

        yield return WaitForEndOfFrame.Instance;
        var success = ReachLaserToTargetCount == Targets.Count;
        Outcome = success;
        if (!success)
        {
            UIEventMediator.ShowMiss();
            if (EngineObject.IsAlive(AudioManager.Instance))
            {
                AudioManager.Instance.PlayEffect(AudioManager.SeName.Break_Miss);
            }
        }

        yield return WaitBeforeOutcome;
        if (success)
        {
            OpenResult();
        }
        else
        {
            ReloadScene();
        }
    }

    /// <summary>The clear's chime by rank; the brightest for a stage's first three-star clear.</summary>
    internal static AudioManager.SeName ClearEffect(int rank, int bestBefore) => rank switch
    {
        >= 3 when bestBefore < 3 => AudioManager.SeName.Break_Maximum,
        >= 3 => AudioManager.SeName.Break_VeryHigh,
        2 => AudioManager.SeName.Break_High,
        _ => AudioManager.SeName.Break_Normal,
    };

    private static void ReloadScene()
    {
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        }
    }

    private void OpenResult()
    {
        if (CustomPlay.Instance.Stage is { } custom)
        {
            OpenCustomResult(custom);
            return;
        }

        var stageId = PlayerDataManager.Instance.NowStageId;
        if (!PlayerDataManager.Instance.IsArrivedStage(stageId))
        {
            if (EngineObject.IsAlive(AppEventManager.Instance))
            {
                AppEventManager.Instance.SendStageArrivalEvent(stageId);
            }
        }

        var lastScore = UIEventMediator.MirrorRemainNum;
        var rank = StageMaster.EvaluteRank(lastScore);
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(ClearEffect(rank, PlayerDataManager.Instance.GetArrivalStageRank(stageId)));
        }

        PlayerDataManager.Instance.UpdateArrivalStages(stageId, rank);
        PlayerDataManager.Instance.Save();
        UIEventMediator.OpenResult(rank);
    }

    /// <summary>An own stage's clear is kept beside the stage files, never in the stored record.</summary>
    private void OpenCustomResult(CustomStage custom)
    {
        var rank = StageMaster.EvaluteRank(UIEventMediator.MirrorRemainNum);
        if (custom.ReturnTo == SceneManager.SceneNames.StageSelect)
        {
            new Editor.UserStages(SceneObject.Engine.Device.DataPath).RecordRank(custom.Name, rank);
        }

        UIEventMediator.OpenResult(rank);
    }
}
