using System.Numerics;
using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;

namespace MainGame;

/// <summary>A row of result buttons: Next Stage, Continue and Stage Select.</summary>
public class ResultButtonGroup : Behaviour
{
    internal Button btnNextStage = null!;
    internal Button btnContinue = null!;
    internal Button btnStageSelect = null!;

    public event Action? OnClickNextStageListener;

    public event Action? OnClickContinueListener;

    public event Action? OnClickStageSelectListener;

    private FadeGroup MyGroup { get; set; } = null!;

    private StageMaster StageMaster { get; set; } = null!;

    // The fade is made with the row and replayed when it opens.
    private Tween? fade;

    public virtual void Open()
    {
        if (CustomPlay.Instance.Stage is { } custom && btnStageSelect.GetComponent<SceneChangeButton>() is { } back)
        {
            back.sceneName = custom.ReturnTo;
        }

        if (!IsNextStageExists())
        {
            btnNextStage.SceneObject.SetActive(false);
            ChangeSizeStageButton(new Vector2(422, 120));
        }

        fade!.Replay();
        MyGroup.Interactable = true;
        MyGroup.BlocksRaycasts = true;
    }

    /// <summary>Whether the row has been opened and takes presses.</summary>
    internal bool IsOpen => MyGroup.Interactable;

    /// <summary>Presses Next Stage, or Stage Select when there is no next stage.</summary>
    internal void PressNext() => (btnNextStage.SceneObject.ActiveSelf ? btnNextStage : btnStageSelect).InvokeClick();

    public void Close()
    {
        MyGroup.Alpha = 0;
        MyGroup.Interactable = false;
        MyGroup.BlocksRaycasts = false;
    }

    /// <summary>An own stage has no next stage: its window leads back where it was started from.</summary>
    protected bool IsNextStageExists() => !CustomPlay.Instance.IsActive && StageMaster.IsStageExists(PlayerDataManager.Instance.NowStageId + 1);

    protected void ChangeSizeStageButton(Vector2 sizeDelta)
    {
        if (btnStageSelect.Transform is RectTransform rect)
        {
            rect.SizeDelta = sizeDelta;
        }
    }

    protected override void Awake()
    {
        MyGroup = GetComponent<FadeGroup>()!;
        btnNextStage.OnClick += () => OnClickNextStageListener?.Invoke();
        btnContinue.OnClick += () => OnClickContinueListener?.Invoke();
        btnStageSelect.OnClick += () => OnClickStageSelectListener?.Invoke();
        StageMaster = MasterDataManager.Instance.Load<StageMaster>("Data/StageMaster", true)!;
        Close();
        fade = Tweens.To(() => MyGroup.Alpha, a => MyGroup.Alpha = a, 1f, 0.75f).SetTarget(SceneObject).SetAutoKill(false).Pause();
    }

    protected override void OnDestroy() => fade?.Kill();
}
