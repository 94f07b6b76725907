/*
 * Fades a label in and out while two particle systems play at the screen's sides: start-up
 * silences, hides and positions everything, and each Play call then runs the whole show.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

/// <summary>A best-score banner with two confetti effects.</summary>
public sealed class BestScoreEffect : Behaviour
{
    internal Text bestLabel = null!;
    internal ParticleSystem crackerLeft = null!;
    internal ParticleSystem crackerRight = null!;

    public void Play()
    {
        // The fades and the hold run one after another, 0.25 + 1 + 0.25 = 1.5 seconds, while the
        // particles and sound below start at once.
        Tweens.Sequence()
            .Append(Tweens.To(() => bestLabel.Alpha, a => bestLabel.Alpha = a, 1f, 0.25f))
            .AppendInterval(1f)
            .Append(Tweens.To(() => bestLabel.Alpha, a => bestLabel.Alpha = a, 0f, 0.25f))
            .SetTarget(SceneObject);
        crackerLeft.Play();
        crackerRight.Play();
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlaySe(AudioManager.SeName.Update_Highscore);
        }
    }

    protected override void Awake()
    {
        crackerLeft.Stop();
        crackerRight.Stop();
    }

    protected override void Start()
    {
        bestLabel.Alpha = 0;
        if (Camera.Main is { } camera)
        {
            // Viewport x runs from 0 to 1, so edges at world x -3 and 3 put the emitters at -4 and
            // 4, just out of view; y and z are kept. This is worked out once, so a later change of
            // view does not move them.
            var left = camera.ViewportToWorldPoint(Vector3.Zero).X;
            var right = camera.ViewportToWorldPoint(new Vector3(1, 0, 0)).X;
            var l = crackerLeft.Transform.Position;
            crackerLeft.Transform.Position = l with { X = left - 1 };
            var r = crackerRight.Transform.Position;
            crackerRight.Transform.Position = r with { X = right + 1 };
        }

        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.LoadSe(AudioManager.SeName.Update_Highscore);
        }
    }
}
