/*
 * Measures frames of a street where civilians and zombies are driven through their animator
 * parameters. Build gives each character a rig, a controller and a Walker, and spaces them along
 * X. Walker turns that starting position into its phase, so neighbours are at different points of
 * their cycles, and from then on the phase alone decides speed, attacks and triggers. Run divides
 * the frame cost by the number of characters.
 */
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// A street's worth of humanoids animated each frame: 30 civilians wandering between standing,
/// walking and running, 30 zombies shambling, chasing, striking and flinching, all handing their
/// root motion to a behaviour as the game's walkers do.
/// </summary>
public static class CharacterBenchmark
{
    private const int Civilians = 30;
    private const int Zombies = 30;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2000;

    private sealed class Walker : Behaviour
    {
        private Animator animator = null!;
        private float phase;
        public bool zombie;

        protected internal override void Awake() => animator = GetComponent<Animator>()!;

        /// <summary>
        /// Read once, before root motion accumulates: character 10 stands at X = 15 and so starts
        /// at phase 15.
        /// </summary>
        protected internal override void Start() => phase = transform.position.X;

        protected internal override void Update()
        {
            phase += Time.deltaTime;
            // Swings between 0 and 2, one full turn taking 4π, about 12.6 s.
            animator.SetFloat(HumanoidControllers.Speed, 1f + MathF.Sin(phase * 0.5f));
            if (!zombie)
                return;
            // The sine is above 0.4 for roughly 37 percent of its turn, so each zombie alternates
            // between attacking and not.
            animator.SetBool(HumanoidControllers.IsAttacking, MathF.Sin(phase * 0.3f) > 0.4f);
            // Fires about once in 97 frames, at a frame chosen by the whole part of the phase: at
            // phase 45.3 it is the frame whose count leaves remainder 45. Differing phases spread
            // the triggers over frames instead of bunching them.
            if (Time.frameCount % 97 == (int)phase % 97)
                animator.SetTrigger(HumanoidControllers.UpperShot);
        }

        protected internal override void OnAnimatorMove() => transform.position += animator.deltaPosition;

        public void EnableRightHandCollider() { }
        public void DisableRightHandCollider() { }
        public void EnableLeftHandCollider() { }
        public void DisableLeftHandCollider() { }
    }

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(registry => registry.Register("Street", _ => Build()));
        host.LoadScene("Street");
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => host.RunFrame());

        output.WriteLine($"characters_animated: {Civilians + Zombies} count");
        output.WriteLine($"characters_bones: {HumanoidBones.Hierarchy.Count} count");
        output.WriteLine($"characters_frame_time: {cost.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"characters_us_per_character: {cost.MicrosecondsPerFrame / (Civilians + Zombies):F2} us");
        output.WriteLine($"characters_allocated: {cost.BytesPerFrame:F1} bytes");
    }

    private static void Build()
    {
        for (var i = 0; i < Civilians + Zombies; i++)
        {
            // Indices 0 to 29 are civilians and 30 to 59 zombies.
            var zombie = i >= Civilians;
            var character = new GameObject(zombie ? $"zombie {i}" : $"civilian {i}");
            character.transform.position = new System.Numerics.Vector3(i * 1.5f, 0f, 0f);
            HumanoidRig.Build(character, HumanoidLook.Random(i, zombie ? HumanoidKind.Zombie : HumanoidKind.Civilian));
            HumanoidControllers.Animate(character, zombie ? HumanoidControllers.Zombie : HumanoidControllers.Pedestrian);
            // Comes last because Walker's Awake looks up the Animator, which must exist by then.
            // The flag is set after the component is added, so Awake cannot rely on it.
            character.AddComponent<Walker>().zombie = zombie;
        }
    }
}
