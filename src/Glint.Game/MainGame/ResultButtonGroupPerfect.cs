using System.Numerics;
using Glint.Platform.Core;
using Util;

namespace MainGame;

/// <summary>The rank-3 row: keeps room for the roulette button and makes it flash.</summary>
public sealed class ResultButtonGroupPerfect : ResultButtonGroup
{
    internal ImageScaleAnimator? imgRoutletteFlash;

    public override void Open()
    {
        base.Open();
        if (!IsNextStageExists())
        {
            ChangeSizeStageButton(new Vector2(200, 120));
        }

        if (EngineObject.IsAlive(imgRoutletteFlash))
        {
            imgRoutletteFlash.Play();
        }
    }
}
