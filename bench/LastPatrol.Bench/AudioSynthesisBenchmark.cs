/*
 * Times clip synthesis cold and warm, then measures frames with looping sources playing into a
 * ring buffer. Run keeps the clips of the cold pass and uses them for the printed totals, the
 * mixer measurement and the optional WAV files. The order matters: the cold figure is meaningful
 * only while nothing earlier in the process has synthesised clips.
 */
using System.Diagnostics;
using LastPatrol.Content.Audio;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>Start-up cost of synthesising every clip, and the mixer's per-frame cost and allocations with many sounds playing.</summary>
public static class AudioSynthesisBenchmark
{
    private const int WarmRuns = 20;
    private const int Voices = 32;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 3000;

    /// <summary>With <paramref name="wavFolder"/>, also writes each clip there as a WAV to listen to.</summary>
    public static void Run(TextWriter output, string? wavFolder)
    {
        var stopwatch = Stopwatch.StartNew();
        var clips = GameClips.Synthesize();
        var coldMs = stopwatch.Elapsed.TotalMilliseconds;

        stopwatch.Restart();
        // The results are dropped; these passes serve the average alone.
        for (var i = 0; i < WarmRuns; i++)
            GameClips.Synthesize();
        var warmMs = stopwatch.Elapsed.TotalMilliseconds / WarmRuns;

        output.WriteLine($"audio_clips: {clips.All.Count} count");
        output.WriteLine($"audio_clip_seconds: {clips.All.Sum(clip => clip.length):F2} s");
        output.WriteLine($"audio_synthesis_first: {coldMs:F1} ms");
        output.WriteLine($"audio_synthesis_warm: {warmMs:F1} ms");
        MeasureMixer(output, clips);

        if (wavFolder is null)
            return;
        Directory.CreateDirectory(wavFolder);
        foreach (var clip in clips.All)
            WavWriter.WriteClip(Path.Combine(wavFolder, clip.name + ".wav"), clip);
        output.WriteLine($"audio_wavs_written: {clips.All.Count} count");
    }

    private static void MeasureMixer(TextWriter output, GameClips clips)
    {
        using var host = new HeadlessHost(registry => registry.Register("Bench", _ => { }));
        host.LoadScene("Bench");
        var ring = new AudioRingBuffer(AudioMixer.SampleRate / 10);
        host.Context.Audio.AddSink(ring);
        var sources = new AudioSource[Voices];
        for (var i = 0; i < Voices; i++)
        {
            sources[i] = new GameObject($"speaker {i}").AddComponent<AudioSource>();
            // Clips are handed out in rotation, so a list shorter than the voice count is reused.
            // It must hold at least one clip, or the remainder divides by zero.
            sources[i].clip = clips.All[i % clips.All.Count];
            // Looping keeps short clips sounding through the whole measurement; otherwise the load
            // would fall as they ended.
            sources[i].loop = true;
            // Spreads the pitches evenly from 0.75 towards 1.25: voice 0 gets 0.75, voice 16 gets
            // 1.0 and voice 31 about 1.23.
            sources[i].pitch = 0.75f + 0.5f * i / Voices;
            sources[i].Play();
        }
        // Allocated once, outside the measured callback, so it does not count towards the bytes
        // per frame.
        var drain = new float[2048];
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ =>
        {
            host.RunFrame();
            // Empties the ring after each frame, reading until nothing is left, so sound does not
            // pile up from one frame to the next.
            while (ring.Read(drain) > 0)
            {
            }
        });

        output.WriteLine($"audio_mix_voices: {Voices} count");
        output.WriteLine($"audio_mix_frame: {cost.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"audio_mix_allocated: {cost.BytesPerFrame:F1} bytes");
    }
}
