using System.Collections;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>The result window: rank marks lit one after another, then a button row fades in.</summary>
public sealed class Result : Behaviour
{
    private static readonly WaitForSeconds WaitMark = new(0.1f);

    internal ResultButtonGroup[] btnGroups = [];
    internal List<ResultElement> resultElements = [];
    internal Template? efRectangleTemplate;
    internal Image imgTitle = null!;
    internal Sprite? spTitleEmit;

    private FadeGroup MyGroup { get; set; } = null!;

    private ResultButtonGroup PerfectWindowGroup { get; set; } = null!;

    private ResultButtonGroup NormalWindowGroup { get; set; } = null!;

    /// <summary>Whether the window has been opened.</summary>
    internal bool IsOpen { get; private set; }

    /// <summary>Presses Next Stage on the window's button row, or Stage Select where there is no next stage.</summary>
    internal void PressNext()
    {
        foreach (var group in btnGroups)
        {
            if (group.IsOpen)
            {
                group.PressNext();
                return;
            }
        }
    }

    public void Open(int rank)
    {
        IsOpen = true;
        MyGroup.Alpha = 1;
        MyGroup.Interactable = true;
        MyGroup.BlocksRaycasts = true;
        StartRoutine(OpenRoutine(rank));
    }

    protected override void Awake()
    {
        MyGroup = GetComponent<FadeGroup>()!;
        MyGroup.Alpha = 0;
        MyGroup.BlocksRaycasts = false;
        PerfectWindowGroup = btnGroups[0];
        NormalWindowGroup = btnGroups[1];
    }

    private IEnumerator OpenRoutine(int rank)
    {
        if (rank == 3 && efRectangleTemplate is not null && Camera.Main is { } camera)
        {
            // From the left edge to its mirror image: the right edge, with the camera centred on x = 0.
            var left = camera.ScreenToWorldPoint(Vector3.Zero).X;
            var corner = camera.ScreenToWorldPoint(new Vector3(1, 1, 0)).X;
            var sweep = efRectangleTemplate.Instantiate(new Vector3(left, 4.7f, 0), Quaternion.Identity);
            sweep.Transform.DoMoveX(-corner, 1f);
        }

        yield return Statics.WaitQuarterSeconds;
        for (var i = 0; i < rank && i < resultElements.Count; i++)
        {
            resultElements[i].Draw(true);
            yield return WaitMark;
        }

        if (spTitleEmit is not null)
        {
            imgTitle.Sprite = spTitleEmit;
        }

        (rank == 3 ? PerfectWindowGroup : NormalWindowGroup).Open();
    }
}
