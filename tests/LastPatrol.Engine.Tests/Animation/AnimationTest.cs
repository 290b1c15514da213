using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Animation;

/// <summary>Tiny rigs for animator tests: a root object, named children, clips made of one or two curves.</summary>
public abstract class AnimationTest : EngineTest
{
    protected const float Frame = 1f / 60f;

    /// <summary>A clip of the given length holding a constant local x position on <paramref name="path"/>.</summary>
    protected static AnimationClip HoldX(string name, float x, string path = "Body", float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name) { isLooping = loop, length = length };
        clip.SetCurve(path, typeof(Transform), AnimationProperties.LocalPositionX, AnimationCurve.Constant(new Keyframe(0f, x)));
        return clip;
    }

    /// <summary>A clip moving local x of <paramref name="path"/> linearly from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected static AnimationClip RampX(string name, float from, float to, float length = 1f, bool loop = true, string path = "Body")
    {
        var clip = new AnimationClip(name) { isLooping = loop };
        clip.SetCurve(path, typeof(Transform), AnimationProperties.LocalPositionX, AnimationCurve.Linear(new Keyframe(0f, from), new Keyframe(length, to)));
        return clip;
    }

    /// <summary>A root object with an animator and one child per path ("Arm/Hand" makes both).</summary>
    protected Animator Rig(AnimatorController? controller, params string[] paths)
    {
        var root = new GameObject("rig");
        foreach (var path in paths.DefaultIfEmpty("Body"))
        {
            var parent = root.transform;
            foreach (var part in path.Split('/'))
            {
                var next = parent.Find(part);
                if (next is null)
                {
                    next = new GameObject(part).transform;
                    next.SetParent(parent, worldPositionStays: false);
                }
                parent = next;
            }
        }
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    protected static Transform Part(Animator animator, string path = "Body") => animator.transform.Find(path)!;

    protected static float BodyX(Animator animator) => Part(animator).localPosition.X;

    /// <summary>Runs whole 1/60 s frames for about <paramref name="seconds"/> seconds.</summary>
    protected void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} but was {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} but was {actual}");

    protected int Warnings(string fragment) =>
        Host.Log.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains(fragment, StringComparison.Ordinal));
}
