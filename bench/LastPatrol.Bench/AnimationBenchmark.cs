/*
 * Times a headless scene of identical animated rigs and prints per-frame and per-animator figures.
 * Run makes one controller up front, and the scene callback hands that same object to each rig
 * that Build assembles. During a frame Walker sets the blend parameter and applies the animator's
 * movement, while clip events call its Step method by name. Bone paths tie the two halves
 * together: Cycle and the aim clip address bones through BonePath, and Build creates the objects
 * from the same strings, so a change to the naming reaches both.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// Animator cost on a crowd: 300 rigs of 15 bones walking through a stand/walk/run blend tree,
/// an upper-body layer at half weight, root motion handed to a behaviour, an event each stride.
/// </summary>
public static class AnimationBenchmark
{
    private const int Animators = 300;
    private const int Bones = 15;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2000;

    /// <summary>
    /// Walkers start at phase 0 and add the same delta time, so the crowd stays in step. Speed
    /// swings between 0 and 2, which covers the three thresholds 0, 1 and 2 set in Controller.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        private Animator animator = null!;
        private float phase;
        public int Steps;

        protected internal override void Awake() => animator = GetComponent<Animator>()!;

        protected internal override void Update()
        {
            phase += Time.deltaTime;
            animator.SetFloat("Speed", 1f + MathF.Sin(phase));
        }

        protected internal override void OnAnimatorMove() => transform.position += animator.deltaPosition;

        /// <summary>
        /// Reached through the event name "Step" that Cycle puts in its clips; renaming the method
        /// means changing that string too.
        /// </summary>
        public void Step() => Steps++;
    }

    public static void Run(TextWriter output)
    {
        var controller = Controller();
        using var host = new HeadlessHost(registry => registry.Register("Crowd", scene => Build(controller)));
        host.LoadScene("Crowd");
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => host.RunFrame());

        var steps = EngineObject.FindObjectsOfType<Walker>().Sum(walker => walker.Steps);
        output.WriteLine($"animation_animators: {Animators} count");
        output.WriteLine($"animation_bones: {Bones} count");
        output.WriteLine($"animation_frame_time: {cost.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"animation_ns_per_animator: {cost.NanosecondsPerFrame / Animators:F0} ns");
        // The divisor counts the warm-up once and the measured stretch twice, 300 + 2 * 2000 =
        // 4300 frames, because Steps has been growing since the first frame. It has to match the
        // number of times FrameSampler.Measure calls its callback.
        output.WriteLine($"animation_events: {(double)steps / (WarmupFrames + 2 * MeasuredFrames):F1} per_frame");
        output.WriteLine($"animation_allocated: {cost.BytesPerFrame:F1} bytes");
    }

    /// <summary>
    /// Bones form chains of five, each path listing its ancestors: bone 7 is in chain 7 / 5 = 1 at
    /// depth 7 % 5 = 2, giving "b1_0/b1_1/b1_2".
    /// </summary>
    private static string BonePath(int bone) => string.Join("/", Enumerable.Range(0, bone % 5 + 1).Select(depth => $"b{bone / 5}_{depth}"));

    private static AnimationClip Cycle(string name, float length, float swing, float stride)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        for (var bone = 0; bone < Bones; bone++)
        {
            var path = BonePath(bone);
            // Five keys cover one full sine turn, so the last value meets the first and the loop
            // closes. For "walk" and bone 0 that is 0, 25, 0, -25, 0 at 0, 0.25, 0.5, 0.75 and 1
            // s; adding the bone number shifts the others out of phase.
            var keys = Enumerable.Range(0, 5).Select(k => new Keyframe(length * k / 4f, swing * MathF.Sin(k * MathF.PI / 2f + bone))).ToArray();
            clip.SetCurve(path, typeof(Transform), AnimationProperties.LocalEulerAnglesX, AnimationCurve.Smooth(keys));
            clip.SetCurve(path, typeof(Transform), AnimationProperties.LocalEulerAnglesZ, AnimationCurve.Smooth(keys));
            clip.SetCurve(path, typeof(Transform), AnimationProperties.LocalPositionY, AnimationCurve.Linear(new Keyframe(0f, 0.1f), new Keyframe(length, 0.1f + swing / 1000f)));
        }
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(length, stride)));
        clip.AddEvent(new AnimationEvent(length / 2f, "Step"));
        return clip;
    }

    private static AnimatorController Controller()
    {
        var tree = new BlendTree1D("Locomotion", "Speed");
        tree.AddChild(Cycle("stand", 2f, 5f, 0f), 0f);
        tree.AddChild(Cycle("walk", 1f, 25f, 1.4f), 1f);
        tree.AddChild(Cycle("run", 0.6f, 40f, 2.4f), 2f);
        var aim = new AnimationClip("aim") { isLooping = true, length = 1f };
        // Bones 0 to 4 are the whole first chain, so the second layer overlaps the base layer on a
        // third of the rig.
        for (var bone = 0; bone < 5; bone++)
            aim.SetCurve(BonePath(bone), typeof(Transform), AnimationProperties.LocalEulerAnglesY, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, 10f)));

        var controller = new AnimatorController("crowd");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddLayer("Base").AddState("Move", tree);
        controller.AddLayer("Upper", defaultWeight: 0.5f).AddState("Aim", aim);
        return controller;
    }

    private static void Build(AnimatorController controller)
    {
        for (var i = 0; i < Animators; i++)
        {
            var root = new GameObject($"walker {i}");
            for (var bone = 0; bone < Bones; bone++)
            {
                var parent = root.transform;
                foreach (var part in BonePath(bone).Split('/'))
                {
                    // Lower bone numbers in a chain come first, so the ancestors are found here
                    // and just the last part of each path is created. Without the lookup, shared
                    // ancestors would be duplicated.
                    var next = parent.Find(part);
                    if (next is null)
                    {
                        next = new GameObject(part).transform;
                        next.SetParent(parent, worldPositionStays: false);
                    }
                    parent = next;
                }
            }
            // Added ahead of Walker, whose Awake fetches the Animator and whose later methods use
            // it without a null check.
            var animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.applyRootMotion = true;
            root.AddComponent<Walker>();
        }
    }
}
