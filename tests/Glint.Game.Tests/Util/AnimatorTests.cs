/*
 * Checks the small animation components by adding them to bare objects and running simulated time
 * on a headless host. The constructor prepares tweens and the event system for each test, and
 * Dispose ends the host. UI tests step one frame before sending input so that components can
 * start; later checks read scale, colour or destruction at chosen moments before and after an
 * animation should end.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;
using Util.Tweener;

namespace Glint.Game.Tests.Util;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when tweens and the
    /// event system are set up.
    /// </summary>
    private readonly HeadlessHost host = new();

    public AnimatorTests()
    {
        Tweens.Init();
        UiFactory.EventSystem();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_image_animator_is_hidden_until_its_button_is_clicked()
    {
        var canvas = UiFactory.Canvas();
        // Button and image sit 600 apart, so the click at the button's centre does not land on the
        // image.
        var button = UiFactory.Button(canvas.Transform, "Button", position: new Vector2(0, -300));
        var image = UiFactory.Image(canvas.Transform, "Flash", position: new Vector2(0, 300));
        var animator = image.SceneObject.AddComponent<ImageScaleAnimator>(a => a.btnTarget = button);
        host.Step();
        Assert.False(image.Enabled);

        host.Click(HeadlessHost.ScreenCenterOf((RectTransform)button.Transform));
        host.RunFor(0.5);
        Assert.True(image.Enabled);
        Assert.Equal(1.05f, image.Transform.LocalScale.X, 3);

        animator.Stop();
        // The second run is started from code, without a click. Half a second in, the image is
        // back at its original scale, whereas the first run stood at 1.05 at that point.
        animator.Play();
        host.RunFor(0.5);
        Assert.True(image.Enabled);
        Assert.Equal(animator.OriginalScale, image.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_pulsing_button_shrinks_while_pressed_only_when_interactable(bool interactable, bool pulsesAfter)
    {
        var canvas = UiFactory.Canvas();
        var button = UiFactory.Button(canvas.Transform, "Button");
        button.Interactable = interactable;
        button.SceneObject.AddComponent<RepeatScalingButtonAnimator>();
        host.Step();
        var centre = HeadlessHost.ScreenCenterOf((RectTransform)button.Transform);

        host.Press(centre);
        // A press shrinks an interactable button to 0.9 at once, with no time run in between; a
        // non-interactable one stays at 1.
        Assert.Equal(interactable ? 0.9f : 1f, button.Transform.LocalScale.X, 4);
        host.Release(centre);
        host.RunFor(0.2);
        // Anything above 1.001 counts as pulsing, since the exact scale depends on where in the
        // pulse 0.2 seconds falls.
        Assert.Equal(pulsesAfter, button.Transform.LocalScale.X > 1.001f);
    }

    [Fact]
    public void A_button_made_non_interactable_while_pressed_keeps_the_pressed_scale()
    {
        var canvas = UiFactory.Canvas();
        var button = UiFactory.Button(canvas.Transform, "Button");
        button.SceneObject.AddComponent<PressedButtonAnimator>();
        host.Step();
        var centre = HeadlessHost.ScreenCenterOf((RectTransform)button.Transform);
        host.Press(centre);
        // Switched off between press and release, so the release no longer restores the scale and
        // 0.9 remains.
        button.Interactable = false;
        host.Release(centre);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Fade_out_hides_the_sprite_in_half_a_second_and_reports_true()
    {
        var (fade, renderer) = FadeSprite(fadeInAtFirst: false);
        var reports = new List<bool>();
        fade.OnFadeEndListerner += reports.Add;
        fade.PlayOut();
        host.RunFor(0.25);
        // Halfway through a half-second fade the alpha is near 0.5; the wide range leaves room for
        // frame steps and easing.
        Assert.InRange(renderer.Color.A, 0.3f, 0.7f);
        host.RunFor(0.3);
        Assert.Equal(0f, renderer.Color.A);
        // Comparing the whole list also proves that the event was raised just once.
        Assert.Equal([true], reports);
        Assert.True(fade.IsHiding);
    }

    [Fact]
    public void Two_fade_ins_in_half_a_second_each_flip_the_state()
    {
        var (fade, renderer) = FadeSprite(fadeInAtFirst: true);
        fade.PlayIn();
        host.RunFor(0.2);
        // Starts while the first fade is still running. Both then finish within the 0.8 seconds,
        // and two flips bring IsHiding back to true although the sprite is opaque.
        fade.PlayIn();
        host.RunFor(0.8);
        Assert.Equal(1f, renderer.Color.A);
        Assert.True(fade.IsHiding);
    }

    [Fact]
    public void A_self_destructor_removes_its_object_two_seconds_after_its_first_frame()
    {
        var o = new SceneObject("Effect");
        o.CreateChild("Child");
        o.AddComponent<AutoSelfDestructor>();
        // The two seconds count from the first frame, so it is stepped separately; the checks then
        // fall at 1.9 and 2.1 seconds.
        host.Step();
        host.RunFor(1.9);
        Assert.False(o.IsDestroyed);
        host.RunFor(0.2);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// The renderer is added before the tweener that fades it, and the starting direction is set in
    /// the callback while the tweener is being added.
    /// </summary>
    private static (FadeTweener Fade, SpriteRenderer Renderer) FadeSprite(bool fadeInAtFirst)
    {
        var o = new SceneObject("Sprite");
        var renderer = o.AddComponent<SpriteRenderer>();
        return (o.AddComponent<FadeTweener>(f => f.isFadeInAtFirst = fadeInAtFirst), renderer);
    }
}
