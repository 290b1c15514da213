/*
 * Runs two headless scenes through FrameSampler and prints what a frame costs in time and managed
 * bytes. Build fills the first with spinners, some of which also run a Pulser coroutine;
 * BuildBlinkers fills the second with parents that toggle a spinning child. Run loads a scene
 * before sampling it and samples plain RunFrame calls, so the figures cover the whole engine
 * frame, not the behaviours alone.
 */
using System.Collections;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>Engine frame cost with many trivial behaviours and running timed sequences.</summary>
public static class FrameBenchmark
{
    private const int Behaviours = 2000;
    private const int Sequences = 200;
    private const int Blinkers = 200;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 5000;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += 90f * Time.deltaTime;
    }

    private sealed class Pulser : Behaviour
    {
        /// <summary>
        /// One wait object serves every pulser, so a pulse creates none of its own that would show
        /// up in frame_allocated.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.05f);
        public int Pulses;

        protected internal override void Start() => StartCoroutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                Pulses++;
                yield return Tick;
            }
        }
    }

    /// <summary>Shows and hides its pooled-effect-like child every frame, as pools do with bullets and blood.</summary>
    private sealed class Blinker : Behaviour
    {
        public GameObject Child = null!;

        protected internal override void Update() => Child.SetActive(!Child.activeSelf);
    }

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(registry => registry.Register("Bench", Build));
        host.LoadScene("Bench");
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => host.RunFrame());

        output.WriteLine($"frame_behaviours: {Behaviours} count");
        output.WriteLine($"frame_sequences: {Sequences} count");
        output.WriteLine($"frame_time: {cost.MicrosecondsPerFrame:F1} us");
        // The whole frame is divided by the spinner count, so pulsers and the engine's fixed work
        // are spread over it too: a 100 us frame reads as 50 ns.
        output.WriteLine($"frame_ns_per_behaviour: {cost.NanosecondsPerFrame / Behaviours:F1} ns");
        output.WriteLine($"frame_allocated: {cost.BytesPerFrame:F1} bytes");

        using var blinking = new HeadlessHost(registry => registry.Register("Blink", BuildBlinkers));
        blinking.LoadScene("Blink");
        var blinks = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => blinking.RunFrame());
        output.WriteLine($"frame_blinking_objects: {Blinkers} count");
        output.WriteLine($"frame_blinking_time: {blinks.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"frame_blinking_allocated: {blinks.BytesPerFrame:F1} bytes");
    }

    private static void BuildBlinkers(Scene scene)
    {
        for (var i = 0; i < Blinkers; i++)
        {
            var child = new GameObject($"effect {i}");
            child.AddComponent<Spinner>();
            child.transform.SetParent(new GameObject($"pool {i}").transform);
            // The Blinker sits on the parent because it has to keep updating while the child it
            // toggles is inactive. Child is set before the first frame, since Update uses it
            // unchecked.
            child.transform.parent!.gameObject.AddComponent<Blinker>().Child = child;
        }
    }

    private static void Build(Scene scene)
    {
        for (var i = 0; i < Behaviours; i++)
        {
            var go = new GameObject($"spinner {i}");
            go.AddComponent<Spinner>();
            // Pulsers ride on the first 200 spinners, so Sequences must not exceed Behaviours or
            // fewer would run than Run reports.
            if (i < Sequences)
                go.AddComponent<Pulser>();
        }
    }
}
