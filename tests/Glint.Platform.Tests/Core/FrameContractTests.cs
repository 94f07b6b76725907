/*
 * Pins the order in which the engine calls its components within a frame, and the moment at which
 * copies, destruction, routines and scene loads take effect. Recorder components append
 * "Name.Call" to one list; a test clears the list, steps the headless host and compares what was
 * added. xUnit makes a new instance for each test, so the host and the list are never shared
 * between tests.
 */
using System.Collections;
using Glint.Platform.Core;
using Glint.Platform.Hosting;

namespace Glint.Platform.Tests.Core;

public sealed class FrameContractTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Recorders of all objects and the test routine write here, so the list shows the order across
    /// objects, not just within one.
    /// </summary>
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_loaded_scene_creates_every_object_before_any_creation_call_then_starts_before_updates()
    {
        host.Engine.RegisterScene("S", () =>
        {
            var a = new SceneObject("A");
            // Setting Calls after AddComponent is early enough here only because a loading scene
            // holds back Awake until its builder has returned; the empty checks prove that.
            a.AddComponent<Recorder>().Calls = calls;
            Assert.Empty(calls);
            var b = new SceneObject("B");
            b.AddComponent<Recorder>().Calls = calls;
            Assert.Empty(calls);
        });
        host.Start("S");
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], calls);

        calls.Clear();
        // A frame exactly one physics step long makes FixedUpdate run once for each object.
        host.Clock.SetNextFrame(Engine.FixedDeltaTime);
        host.Step();
        // Each phase runs over all objects before the next phase begins.
        Assert.Equal(["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], calls);
    }

    [Fact]
    public void A_copy_made_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var template = new Template("Copy", root => root.AddComponent<Recorder>().Calls = calls);
        host.Engine.RegisterScene("S", () => new SceneObject("Spawner").AddComponent<Spawner>().Template = template);
        host.Start("S");
        host.Step();
        // The spawner copies in its Update, and the copy gets no Start or Update in that same
        // frame.
        Assert.Equal(["Copy.Awake", "Copy.OnEnable"], calls);

        calls.Clear();
        host.Step();
        // Only the first entry and the presence of Update are pinned; how many physics steps fall
        // into this frame depends on the time gathered so far.
        Assert.StartsWith("Copy.Start", calls[0], StringComparison.Ordinal);
        Assert.Contains("Copy.Update", calls);
    }

    [Fact]
    public void A_copy_made_by_a_creation_call_runs_its_own_creation_calls_before_the_rest_of_the_scene()
    {
        var template = new Template("Copy", root => root.AddComponent<Recorder>().Calls = calls);
        host.Engine.RegisterScene("S", () =>
        {
            var a = new SceneObject("A");
            // OnAwake must be set in the callback, before the creation calls run.
            a.AddComponent<Recorder>(r =>
            {
                r.Calls = calls;
                r.OnAwake = () => template.Instantiate();
            });
            new SceneObject("B").AddComponent<Recorder>().Calls = calls;
        });
        host.Start("S");
        // The copy's calls nest inside A's: they come after A.Awake, which makes the copy, and
        // before A.OnEnable.
        Assert.Equal(["A.Awake", "Copy.Awake", "Copy.OnEnable", "A.OnEnable", "B.Awake", "B.OnEnable"], calls);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_children_first()
    {
        SceneObject? parent = null;
        host.Engine.RegisterScene("S", () =>
        {
            parent = new SceneObject("P");
            parent.AddComponent<Recorder>().Calls = calls;
            parent.CreateChild("C").AddComponent<Recorder>().Calls = calls;
        });
        host.Start("S");
        host.Step();
        calls.Clear();

        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.OnUpdate = () =>
        {
            EngineObject.Destroy(parent);
            // The variable itself is never cleared. The engine's own == compares a destroyed
            // object as equal to null, which has not happened yet at this point in the frame.
            Assert.False(parent! == null);
            Assert.NotNull(host.Engine.Find("P"));
        };
        host.Step(); // probe starts
        host.Step();
        Assert.True(parent! == null);
        Assert.Null(host.Engine.Find("P"));
        Assert.Null(host.Engine.Find("C"));
        // The frames also recorded updates, so only the destroy calls are kept for the order
        // check.
        var destroyed = calls.Where(c => c.EndsWith("OnDestroy", StringComparison.Ordinal)).ToList();
        Assert.Equal(["C.OnDestroy", "P.OnDestroy"], destroyed);
    }

    [Fact]
    public void Routine_waits_resume_at_their_points_in_the_frame()
    {
        var rec = new SceneObject("R").AddComponent<Recorder>();
        rec.Calls = calls;
        // Gets Start out of the way before the routine is watched.
        host.Step();
        calls.Clear();

        rec.StartRoutine(Steps(rec));
        Assert.Equal(["routine.start"], calls); // the first step runs inside the start call
        calls.Clear();

        host.Step();
        // Counted from the end, because physics calls may stand before these three.
        Assert.Equal("R.Update", calls[^3]);
        Assert.Equal("routine.nextFrame", calls[^2]); // after every per-frame call
        Assert.Equal("R.LateUpdate", calls[^1]);

        calls.Clear();
        host.Step();
        Assert.Equal("routine.endOfFrame", calls[^1]); // after late calls of the same frame

        calls.Clear();
        // The half second began at the end of the previous frame: 0.45 s is too short, and 0.55 s
        // in all is enough.
        host.RunFor(0.45);
        Assert.DoesNotContain("routine.halfSecond", calls);
        host.RunFor(0.1);
        Assert.Contains("routine.halfSecond", calls);

        IEnumerator Steps(Recorder r)
        {
            calls.Add("routine.start");
            yield return null;
            calls.Add("routine.nextFrame");
            yield return null;
            // Reached in the frame where the second null wait resumes, so this wait ends after
            // LateUpdate of that same frame.
            yield return WaitForEndOfFrame.Instance;
            calls.Add("routine.endOfFrame");
            yield return Statics.Half;
            calls.Add("routine.halfSecond");
        }
    }

    [Fact]
    public void Routines_end_with_their_object()
    {
        var rec = new SceneObject("R").AddComponent<Recorder>();
        var ticks = 0;
        rec.StartRoutine(Forever());
        host.Step(3);
        Assert.Equal(3, ticks);
        EngineObject.Destroy(rec.SceneObject);
        host.Step(3);
        // One tick more, not three: the object lives until the end of the frame after Destroy, so
        // its routine resumes one last time.
        Assert.Equal(4, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void A_routine_started_by_name_runs_the_derived_class_routine()
    {
        var derived = new SceneObject("D").AddComponent<DerivedFlow>();
        // Both classes have a MainRoutine and neither is virtual, so the lookup by name has to
        // begin at the object's real class; beginning at BaseFlow would give "base".
        derived.StartRoutine("MainRoutine");
        // No step is needed, since the routine's first part runs inside the start call.
        Assert.Equal("derived", derived.Ran);
    }

    [Fact]
    public void A_background_scene_load_waits_until_activation_is_allowed()
    {
        host.Engine.RegisterScene("A", () => _ = new SceneObject("InA"));
        host.Engine.RegisterScene("B", () => _ = new SceneObject("InB"));
        host.Start("A");
        var op = host.Engine.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        // Ten frames pass without the switch: the old scene stays alive while activation is held
        // back.
        host.Step(10);
        Assert.False(op.IsDone);
        Assert.NotNull(host.Engine.Find("InA"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Null(host.Engine.Find("InA"));
        Assert.NotNull(host.Engine.Find("InB"));
    }

    [Fact]
    public void Objects_marked_to_survive_live_through_scene_loads_with_their_children()
    {
        host.Engine.RegisterScene("A", () =>
        {
            var keep = new SceneObject("Keep");
            keep.CreateChild("Child");
            host.Engine.DontDestroyOnLoad(keep);
            // The counter-check: an unmarked object must go with its scene.
            _ = new SceneObject("Drop");
        });
        host.Engine.RegisterScene("B", () => { });
        host.Start("A");
        host.Engine.LoadScene("B");
        host.Step();
        Assert.NotNull(host.Engine.Find("Keep"));
        Assert.NotNull(host.Engine.Find("Child"));
        Assert.Null(host.Engine.Find("Drop"));
    }

    [Fact]
    public void Tag_lookups_are_in_creation_order_and_skip_inactive_objects()
    {
        var a = new SceneObject("a") { Tag = "T" };
        var b = new SceneObject("b") { Tag = "T" };
        var c = new SceneObject("c") { Tag = "T" };
        b.SetActive(false);
        // Moves a behind its siblings. It still comes first in the result, so the lookup follows
        // creation order and not sibling order.
        a.Transform.SetSiblingIndex(5);
        Assert.Equal(["a", "c"], host.Engine.FindObjectsWithTag("T").Select(o => o.Name));
    }

    [Fact]
    public void Physics_steps_follow_the_accumulated_time()
    {
        var counter = new SceneObject("F").AddComponent<Recorder>();
        counter.Calls = calls;
        host.Clock.FrameTime = 0.05;
        host.Step();
        calls.Clear();
        host.Step(4); // 0.2 s
        // Ten steps in 0.2 s means 0.02 s each, or 2.5 to a frame. The remainder has to carry
        // over: dropping it would give 2 a frame and only 8.
        Assert.Equal(10, calls.Count(c => c == "F.FixedUpdate"));
    }

    [Fact]
    public void Per_frame_dispatch_allocates_nothing_once_running()
    {
        // Two hundred objects with all three frame calls multiply any allocation made per call.
        for (var i = 0; i < 200; i++)
        {
            new SceneObject("N" + i).AddComponent<Busy>();
        }

        // Runs the start calls and warms up the code before anything is measured.
        host.Step(120);

        // A per-frame allocation shows in every window; a one-off by the runtime (a tier-up of a
        // method under a loaded machine) shows in one at most, so the quietest window must be zero.
        var quietest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // Counts this thread's allocations only, so work on other threads cannot disturb the
            // figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(300);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }

    private static class Statics
    {
        public static readonly WaitForSeconds Half = new(0.5f);
    }

    private sealed class Recorder : Behaviour
    {
        public List<string>? Calls { get; set; }

        public Action? OnAwake { get; set; }

        protected override void Awake()
        {
            Add("Awake");
            // Runs after the call is recorded, so whatever it creates is listed behind this
            // object's Awake.
            OnAwake?.Invoke();
        }

        protected override void OnEnable() => Add("OnEnable");

        protected override void Start() => Add("Start");

        protected override void Update() => Add("Update");

        protected override void FixedUpdate() => Add("FixedUpdate");

        protected override void LateUpdate() => Add("LateUpdate");

        protected override void OnDestroy() => Add("OnDestroy");

        /// <summary>
        /// Calls made while the list is unset are dropped silently, so a test that sets it after
        /// AddComponent outside a scene load misses Awake and OnEnable.
        /// </summary>
        private void Add(string what) => Calls?.Add($"{Name}.{what}");
    }

    private sealed class Spawner : Behaviour
    {
        public Template? Template { get; set; }

        /// <summary>
        /// Limits the spawner to one copy; without it each frame would add another.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (!done)
            {
                done = true;
                Template!.Instantiate();
            }
        }
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// Changes nothing but an int in each phase, so any bytes measured come from the engine's
    /// dispatch.
    /// </summary>
    private sealed class Busy : Behaviour
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;

        protected override void FixedUpdate() => Frames--;

        protected override void LateUpdate() => Frames++;
    }

    private class BaseFlow : Behaviour
    {
        public string? Ran { get; protected set; }

        protected IEnumerator MainRoutine()
        {
            Ran = "base";
            yield break;
        }
    }

    private sealed class DerivedFlow : BaseFlow
    {
        /// <summary>
        /// Hides the base routine instead of overriding it, and is private, so a call through
        /// BaseFlow would not reach it.
        /// </summary>
        private new IEnumerator MainRoutine()
        {
            Ran = "derived";
            yield break;
        }
    }
}
