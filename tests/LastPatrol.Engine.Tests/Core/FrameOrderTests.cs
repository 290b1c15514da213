/*
 * Pins the order of the phases inside one engine frame by having callbacks, coroutines, a physics
 * hook, a button listener and a scene builder append to the same list. Scene "Order" holds a
 * button whose click instantiates a prefab carrying Probe; on its second Update, Probe destroys
 * the "doomed" object, and in that frame's LateUpdate it asks for scene "Next". The test compares
 * the journal after the frame of the click, clears it, and compares again one frame later.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

/// <summary>Every phase of a frame leaves a mark in one journal, so the order the engine runs them in is pinned.</summary>
public class FrameOrderTests : EngineTest
{
    /// <summary>Slightly over one fixed step, so each frame runs exactly one.</summary>
    private const double FrameSeconds = 0.021;

    private sealed class Probe : Behaviour
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Kept in a field so that OnDisable removes the same delegate that OnEnable added.
        /// </summary>
        private Action<float> physicsStep = null!;
        private int updates;

        protected internal override void Awake() => Journal.Add("Awake");

        protected internal override void OnEnable()
        {
            Journal.Add("OnEnable");
            physicsStep = _ => Journal.Add("physics step");
            Engine.Physics.AddPreStepHook(physicsStep);
        }

        protected internal override void OnDisable() => Engine.Physics.RemovePreStepHook(physicsStep);

        protected internal override void Start()
        {
            Journal.Add("Start");
            // Started ahead of the frame's fixed steps, so it resumes after the first of them in
            // this same frame, while NextFrame resumes only in the following frame.
            StartCoroutine(AfterFixedStep());
            StartCoroutine(NextFrame());
            // A zero delay does not call the method here; it runs later in this frame, after
            // Update.
            Invoke(nameof(Invoked), 0f);
        }

        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected internal override void Update()
        {
            Journal.Add("Update");
            // The first Update belongs to the click frame and the second to the frame after it, so
            // the destroy and the load show up only in the second comparison.
            if (++updates == 2)
                Destroy(GameObject.Find("doomed"));
        }

        protected internal override void OnAnimatorMove() => Journal.Add("OnAnimatorMove");

        protected internal override void LateUpdate()
        {
            Journal.Add("LateUpdate");
            // Update has already raised the count in this frame. The load is requested while
            // "doomed" is still waiting to be destroyed, yet "Next" is built after its OnDestroy.
            if (updates == 2)
                SceneManager.LoadScene("Next");
        }

        private void Invoked() => Journal.Add("Invoke");

        private IEnumerator AfterFixedStep()
        {
            yield return new WaitForFixedUpdate();
            Journal.Add("after fixed step");
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            Journal.Add("coroutine");
        }
    }

    private sealed class Doomed : Behaviour
    {
        public List<string> Journal = null!;

        protected internal override void OnDestroy() => Journal.Add("OnDestroy");
    }

    private static AnimatorController Walk()
    {
        var clip = new AnimationClip("walk") { isLooping = true };
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, 2f)));
        var controller = new AnimatorController("walker");
        controller.AddLayer("Base").AddState("Walk", clip);
        return controller;
    }

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Order", _ =>
        {
            new GameObject("doomed").AddComponent<Doomed>().Journal = Journal;
            var canvas = UiBuilder.Canvas("Canvas");
            var go = canvas.Button("Go", Color.white).Place(UiAnchor.BottomLeft, 100f, 100f, 200f, 100f).Get<Button>();
            // This builder runs inside Instantiate and must set the journal there, because Awake
            // writes to it right afterwards.
            var walker = new Prefab("walker", root =>
            {
                var animator = root.AddComponent<Animator>();
                animator.runtimeAnimatorController = Walk();
                animator.applyRootMotion = true;
                root.AddComponent<Probe>().Journal = Journal;
            });
            go.onClick.AddListener(() =>
            {
                Journal.Add("click");
                EngineObject.Instantiate(walker);
            });
        });
        registry.Register("Next", _ => Journal.Add("build Next"));
    }

    [Fact]
    public void A_frame_runs_input_starts_fixed_steps_updates_sequences_animation_late_updates_destroys_then_a_load()
    {
        Host.LoadScene("Order");
        Host.RunFrame(FrameSeconds);
        // Press and release are handled in separate frames, and the click comes with the release,
        // so the journal is still empty when the third frame begins.
        Host.PointerDown("Go");
        Host.RunFrame(FrameSeconds);
        Host.PointerUp("Go");

        Host.RunFrame(FrameSeconds);
        Assert.Equal(new[]
        {
            "click", "Awake", "OnEnable", "Start",
            "FixedUpdate", "physics step", "after fixed step",
            "Update", "Invoke", "OnAnimatorMove", "LateUpdate",
        }, Journal);

        Journal.Clear();
        Host.RunFrame(FrameSeconds);
        Assert.Equal(new[]
        {
            "FixedUpdate", "physics step",
            "Update", "coroutine", "OnAnimatorMove", "LateUpdate",
            "OnDestroy", "build Next",
        }, Journal);
        Assert.Equal("Next", Host.ActiveScene.name);
    }
}
