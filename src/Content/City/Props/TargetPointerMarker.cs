using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// The arrow floating over the player car that points at the destination: yellow and gently bobbing
/// while far, green and pulsing fast within reach ("Close" on its animator).
/// </summary>
public static class TargetPointerMarker
{
    public const string PointerName = "TargetPointer";
    public const string CloseParameter = "Close";
    public const string FarState = "Far";
    public const string NearState = "Near";

    /// <summary>The animated part, and under it the two coloured arrows it shows one at a time.</summary>
    public const string BobPath = "Bob";
    public const string FarArrowPath = "Bob/FarArrow";
    public const string NearArrowPath = "Bob/NearArrow";

    /// <summary>Above the car's roof, clear of the light bar.</summary>
    public static readonly Vector3 CarOffset = new(0f, 2.3f, 0f);

    public static readonly Color FarColor = new(1f, 0.82f, 0.1f);
    public static readonly Color NearColor = new(0.25f, 1f, 0.35f);

    public static readonly Prefab Template = new(PointerName, Build);

    /// <summary>Puts a pointer over <paramref name="car"/>, as a child that follows it.</summary>
    public static GameObject Attach(GameObject car)
    {
        var pointer = EngineObject.Instantiate(Template, car.transform);
        pointer.transform.localPosition = CarOffset;
        return pointer;
    }

    private static void Build(GameObject root)
    {
        var bob = new GameObject("Bob");
        bob.transform.SetParent(root.transform, worldPositionStays: false);
        var arrow = PropsMeshes.Shared.Arrow;
        PropsParts.Part(bob.transform, "FarArrow", arrow, Shaded("PointerFar", FarColor), Vector3.Zero);
        PropsParts.Part(bob.transform, "NearArrow", arrow, Shaded("PointerNear", NearColor), Vector3.Zero).SetActive(false);

        root.AddComponent<Animator>().runtimeAnimatorController = BuildController();
        root.AddComponent<TargetTrack>();
    }

    /// <summary>Bright at dusk, yet lit enough that its faces stay apart.</summary>
    private static Material Shaded(string name, Color color) => new() { name = name, color = color, emission = (color * 0.55f) with { a = 1f } };

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("TargetPointer");
        controller.AddParameter(CloseParameter, AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var far = layer.AddState(FarState, Bob());
        var near = layer.AddState(NearState, Pulse());
        far.AddTransition(near).AddCondition(AnimatorConditionMode.If, 0f, CloseParameter);
        near.AddTransition(far).AddCondition(AnimatorConditionMode.IfNot, 0f, CloseParameter);
        return controller;
    }

    /// <summary>A slow float up and down, two seconds a cycle.</summary>
    private static AnimationClip Bob()
    {
        var clip = new AnimationClip("PointerBob") { isLooping = true, length = 2f };
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalPositionY, AnimationCurve.Smooth(
            new Keyframe(0f, 0f), new Keyframe(1f, 0.3f), new Keyframe(2f, 0f)));
        var still = AnimationCurve.Constant(new Keyframe(0f, 1f));
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalScaleX, still);
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalScaleY, still);
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalScaleZ, still);
        ShowArrow(clip, near: false);
        return clip;
    }

    /// <summary>A quick throb in size, three times a second.</summary>
    private static AnimationClip Pulse()
    {
        var clip = new AnimationClip("PointerPulse") { isLooping = true, length = 1f / 3f };
        var scale = AnimationCurve.Smooth(new Keyframe(0f, 1f), new Keyframe(1f / 6f, 1.3f), new Keyframe(1f / 3f, 1f));
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalScaleX, scale);
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalScaleY, scale);
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalScaleZ, scale);
        clip.SetCurve(BobPath, typeof(Transform), AnimationProperties.LocalPositionY, AnimationCurve.Constant(new Keyframe(0f, 0.15f)));
        ShowArrow(clip, near: true);
        return clip;
    }

    private static void ShowArrow(AnimationClip clip, bool near)
    {
        clip.SetCurve(FarArrowPath, typeof(GameObject), AnimationProperties.IsActive, AnimationCurve.Constant(new Keyframe(0f, near ? 0f : 1f)));
        clip.SetCurve(NearArrowPath, typeof(GameObject), AnimationProperties.IsActive, AnimationCurve.Constant(new Keyframe(0f, near ? 1f : 0f)));
    }
}
