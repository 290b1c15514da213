/*
 * Loads RenderStressScene headless, runs one second of frames and compares the hips of its
 * animated figures with their first poses.
 */
using LastPatrol.Content.Bench;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Bench;

public sealed class RenderStressSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(registry => registry.Register(RenderStressScene.Name, RenderStressScene.Build));

    [Fact]
    public void The_stress_scene_animates_its_humanoids_without_complaint()
    {
        host.LoadScene(RenderStressScene.Name);
        var animators = EngineObject.FindObjectsOfType<Animator>();
        var hips = animators.Select(a => a.transform.Find(HumanoidBones.PathOf(HumanoidBones.Hips))!).ToList();
        // Rotations are read before the frames run, in the order of hips, so poses[i] is the start
        // of hips[i].
        var poses = hips.Select(h => h.localRotation).ToList();

        host.RunFrames(60, 1f / 60f);

        Assert.Equal(RenderStressScene.FigureCount, animators.Count);
        // Only over half must differ, which leaves room for hips that are back at their starting
        // rotation on the last frame.
        Assert.True(hips.Where((h, i) => h.localRotation != poses[i]).Count() > RenderStressScene.FigureCount / 2, "most figures are not moving");
        Assert.DoesNotContain(host.Log.Lines, line => line.Level != LogLevel.Info);
    }

    public void Dispose() => host.Dispose();
}
