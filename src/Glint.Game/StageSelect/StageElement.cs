/*
 * Shows one stage in the stage select grid and reports presses on it. Awake finds the button on
 * the same object, tints it as unranked and hooks its click, so it has to run before Initialize,
 * which uses that button. Initialize fills in number, stars and tint from the player's rank, then
 * opens or locks the cell by its state.
 */
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace StageSelect;

/// <summary>One stage cell of stage select: the number, the best rank as stars and a tint by rank.</summary>
public sealed class StageElement : Behaviour
{
    /// <summary>The tint of a cell whose stage has no rank yet.</summary>
    internal static readonly Color32 UnrankedColor = new(200, 200, 200, 255);

    internal Text labelId = null!;
    internal Image[] imgStars = [];
    internal Image imgDisableMask = null!;

    /// <summary>A lock over a stage not yet open, where its stars would be.</summary>
    internal Image? imgLock;
    internal Sprite? spStar;
    internal Sprite? spBlank;
    internal Color32[] colorBgRanks = [];
    internal Image imgFlash = null!;

    /// <summary>Whether a cell can be pressed, and why.</summary>
    public enum State
    {
        Active = 0,
        Deactive = 1,
        NextStage = 2,
    }

    public int StageId { get; private set; }

    public bool IsActive { get; private set; }

    public State MyState { get; private set; }

    private Button MyButton { get; set; } = null!;

    private Action<StageElement>? OnClickEvent { get; set; }

    public void Initialize(int stageId, State state, Action<StageElement> onClick)
    {
        OnClickEvent = onClick;
        StageId = stageId;
        labelId.Value = stageId.ToString(CultureInfo.InvariantCulture);

        var rank = PlayerDataManager.Instance.GetArrivalStageRank(stageId);
        for (var k = 0; k < imgStars.Length; k++)
        {
            // With three images and rank 2, k = 0 and 1 get spStar and k = 2 gets spBlank.
            imgStars[k].Sprite = rank >= k + 1 ? spStar : spBlank;
        }

        // Ranks count from 1 and the array from 0, so rank 2 takes colorBgRanks[1]; rank 0, or one
        // past the array, leaves both colours as they were.
        if (rank >= 1 && rank <= colorBgRanks.Length)
        {
            Color tint = colorBgRanks[rank - 1];
            MyButton.Image!.Color = tint;
            imgFlash.Color = tint;
        }

        if (state == State.Deactive)
        {
            Deactivate();
        }
        else
        {
            // NextStage opens the cell just as Active does; only MyState keeps the two apart.
            Activate();
        }

        MyState = state;
    }

    public void Activate()
    {
        IsActive = true;
        MyButton.Interactable = true;
        imgDisableMask.Enabled = false;
        SetLocked(false);
    }

    public void Deactivate()
    {
        IsActive = false;
        MyButton.Interactable = false;
        imgDisableMask.Enabled = true;
        SetLocked(true);
    }

    private void SetLocked(bool isLocked)
    {
        // The lock image is optional; the stars are switched either way.
        if (EngineObject.IsAlive(imgLock))
        {
            imgLock.Enabled = isLocked;
        }

        foreach (var star in imgStars)
        {
            star.Enabled = !isLocked;
        }
    }

    protected override void Awake()
    {
        MyButton = GetComponent<Button>()!;
        // OnClickEvent is read at press time, so this single subscription calls whichever callback
        // Initialize stored last, and does nothing before there is one.
        MyButton.OnClick += () => OnClickEvent?.Invoke(this);
        MyButton.Image!.Color = UnrankedColor;
    }
}
