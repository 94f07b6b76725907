/*
 * Builds the demo's scene in code, from camera to pointer handling, when the engine loads the
 * scene registered under Name. Build creates the objects in dependency order, since later
 * components receive earlier ones: the laser gets its trail, the pointer gets the overlay and the
 * burst. The Sprite and Text helpers make the plain objects, and the particle systems are
 * configured in place. After that the behaviours drive the scene: DemoCameraFit sizes the view,
 * DemoLaser moves the head and DemoPointer answers input.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.Rendering;

namespace Glint.Desktop.Demo;

/// <summary>
/// A scene that exercises every kind of drawing: sprites (walls, mirrors, targets), a laser trail,
/// particle effects, world text and screen-space quads with clipping. It answers the pointer.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Half the camera's height: 10 units of half-width at the 3:4 reference screen.</summary>
    public const float CameraSize = 13.333f;

    /// <summary>Where the big target disc sits; its colour is checked on screen.</summary>
    public static readonly Vector2 TargetPosition = new(0f, 3.5f);

    /// <summary>
    /// Registration only stores the closure; nothing is created until the scene is loaded. A null
    /// input is accepted and leaves the pointer without effect.
    /// </summary>
    public static void Register(Engine engine, IInputSource? input) => engine.RegisterScene(Name, () => Build(engine, input));

    private static void Build(Engine engine, IInputSource? input)
    {
        engine.Device.VSyncCount = 1;
        engine.Device.TargetFrameRate = 60;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>(c =>
        {
            // A starting value: DemoCameraFit sets it again in each LateUpdate. At aspect 0.75 it
            // stays about 13.333, at 0.5 it becomes 10 / 0.5 = 20.
            c.OrthographicSize = CameraSize;
            c.BackgroundColor = DemoColors.Background;
        });
        cameraObject.AddComponent<DemoCameraFit>();

        // Walls around the board.
        Sprite("Wall", DemoArt.Square, new Vector2(0, 8.3f), new Vector2(19.4f, 0.4f), 0, DemoColors.Wall);
        // The inner faces lie at 8.3 - 0.2 = 8.1 above and below and 9.5 - 0.2 = 9.3 at the sides.
        // DemoLaser turns at 7.5 and 8.6 by its own constants, so moving a wall means changing
        // those too.
        Sprite("Wall", DemoArt.Square, new Vector2(0, -8.3f), new Vector2(19.4f, 0.4f), 0, DemoColors.Wall);
        Sprite("Wall", DemoArt.Square, new Vector2(-9.5f, 0), new Vector2(0.4f, 17f), 0, DemoColors.Wall);
        Sprite("Wall", DemoArt.Square, new Vector2(9.5f, 0), new Vector2(0.4f, 17f), 0, DemoColors.Wall);

        // Mirrors at 15° steps, and a row of small targets.
        for (var i = 0; i < 5; i++)
        {
            // Centres run from x = -6 to 6 and angles from 0° to 60°.
            Sprite("Mirror", DemoArt.Square, new Vector2(-6f + (i * 3f), -4.5f), new Vector2(2f, 0.25f), i * 15f, new Color32(235, 240, 255));
        }

        for (var i = 0; i < 6; i++)
        {
            // Six rings 2.5 apart starting at -6.25 end at 6.25, so the row is centred.
            Sprite("Target", DemoArt.Ring, new Vector2(-6.25f + (i * 2.5f), 6.4f), new Vector2(1.2f, 1.2f), 0, new Color32(120, 255, 170));
        }

        var target = Sprite("Target", DemoArt.Disc, TargetPosition, new Vector2(3f, 3f), 0, DemoColors.Target);
        // The laser's path crosses the disc, whose colour is checked on screen, so the disc sorts
        // above the trail (3), the head (4) and the glow (5). The lookup cannot give null, because
        // the helper adds a renderer to each object it makes.
        target.GetComponent<SpriteRenderer>()!.SortingOrder = 10;
        var glow = new SceneObject("Glow").AddComponent<ParticleSystem>(p => p.Settings = new ParticleSettings
        {
            Shape = ParticleShape.Circle,
            Radius = 1.6f,
            EmitFromEdge = true,
            RateOverTime = 30,
            StartLifetime = new ParticleRange(0.6f, 1.0f),
            StartSpeed = new ParticleRange(0.5f, 1.5f),
            StartSize = new ParticleRange(0.2f, 0.5f),
            StartColor = DemoColors.Target,
            ColorOverLifetime = ParticleGradient.FadeOut,
            SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f),
            SortingOrder = 5,
        });
        // The emitting circle's radius of 1.6 is just over the disc's 1.5, so the particles start
        // outside its rim and are not hidden behind it.
        glow.Transform.Position = new Vector3(TargetPosition, -0.5f);

        // The emitter with its muzzle flare, and the laser with its trail.
        var emitter = Sprite("LaserEmitter", DemoArt.Square, new Vector2(-7.5f, -7f), new Vector2(1.4f, 1.4f), 30f, new Color32(200, 90, 255));
        var flare = emitter.CreateChild("Flare").AddComponent<ParticleSystem>(p => p.Settings = new ParticleSettings
        {
            Shape = ParticleShape.Cone,
            ConeAngle = 20,
            RateOverTime = 120,
            StartLifetime = new ParticleRange(0.4f, 0.8f),
            StartSpeed = new ParticleRange(3f, 6f),
            StartSize = new ParticleRange(0.15f, 0.35f),
            StartColor = DemoColors.Spark,
            StartColorMax = new Color32(255, 230, 120),
            SimulationSpace = ParticleSimulationSpace.World,
            ColorOverLifetime = ParticleGradient.FadeOut,
            Bursts = [new ParticleBurst(0f, 30)],
            SortingOrder = 4,
        });
        // The offset is in the emitter's space, so it is turned by 30° and scaled by 1.4 with the
        // parent: 0.8 becomes 1.12 units from the emitter's centre, beyond its half side of 0.7.
        flare.Transform.LocalPosition = new Vector3(0, 0.8f, -0.5f);

        var laser = new SceneObject("Laser") { Tag = "Laser" };
        // The start must lie within DemoLaser's limits; -7 and -6 are inside 8.6 and 7.5.
        laser.Transform.Position = new Vector3(-7f, -6f, -0.2f);
        var trail = laser.AddComponent<TrailRenderer>(t =>
        {
            t.Width = 0.35f;
            t.Material.SetColor(Material.ColorProperty, DemoColors.Laser);
            t.SortingOrder = 3;
        });
        // The trail has to exist by now, since DemoLaser clears it through this reference.
        laser.AddComponent<DemoLaser>(l => l.Trail = trail);
        var head = laser.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = DemoArt.Disc;
            s.Color = Color.White;
            s.SortingOrder = 4;
        });
        // The disc sprite is one unit wide, so this makes the head half a unit across.
        laser.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        _ = head;

        // World text.
        Text("GLINT", new Vector2(0, 10.6f), 2.6f, Color.White);
        Text("sprites · trail · particles · text", new Vector2(0, 9.2f), 0.7f, new Color(0.75f, 0.8f, 1f));
        var tilted = Text("15°", new Vector2(6f, -6.2f), 0.9f, new Color32(235, 240, 255));
        // The helper creates upright text, so the tilt is applied afterwards.
        tilted.Transform.LocalRotation = Angles.AboutZ(15f);

        // Sparks where the pointer goes down, and the screen layer.
        var burst = new SceneObject("Burst").AddComponent<ParticleSystem>(p => p.Settings = new ParticleSettings
        {
            PlayOnAwake = false,
            Shape = ParticleShape.Circle,
            Radius = 0.2f,
            StartLifetime = new ParticleRange(0.5f, 0.9f),
            StartSpeed = new ParticleRange(2f, 7f),
            StartSize = new ParticleRange(0.2f, 0.45f),
            StartColor = new Color32(255, 255, 255),
            StartColorMax = DemoColors.Laser,
            SimulationSpace = ParticleSimulationSpace.World,
            ColorOverLifetime = ParticleGradient.FadeOut,
            SortingOrder = 20,
        });
        // The burst above does not play by itself and has no emission rate set; its sparks come
        // from DemoPointer, which moves it and calls Emit.
        var overlay = new SceneObject("Overlay").AddComponent<DemoOverlay>();
        new SceneObject("Pointer").AddComponent<DemoPointer>(p =>
        {
            p.Input = input;
            p.Overlay = overlay;
            p.Burst = burst;
        });
    }

    /// <summary>
    /// Takes the size in world units, whatever the sprite's own size, and uses the name as the tag
    /// too.
    /// </summary>
    private static SceneObject Sprite(string name, Sprite sprite, Vector2 position, Vector2 size, float degrees, Color color)
    {
        var o = new SceneObject(name) { Tag = name };
        o.Transform.Position = new Vector3(position, 0);
        o.Transform.LocalRotation = Angles.AboutZ(degrees);
        // Dividing by the sprite's own size turns the wanted size into a scale, so art of another
        // resolution would still fill the same space. A sprite with a zero side would break the
        // division.
        o.Transform.LocalScale = new Vector3(size.X / sprite.Size.X, size.Y / sprite.Size.Y, 1);
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Color = color;
        });
        return o;
    }

    private static SceneObject Text(string text, Vector2 position, float size, Color color)
    {
        var o = new SceneObject("Text");
        // Text sits at z = -1, nearer the camera at -10 than the sprites at 0, and its sorting
        // order of 30 is the highest in the scene.
        o.Transform.Position = new Vector3(position, -1);
        o.AddComponent<WorldText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.SortingOrder = 30;
        });
        return o;
    }
}
