using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat;

/// <summary>
/// The two first-person rigs the player switches between: each carries the view (the main camera),
/// the gun camera that draws the arms and gun over the world, and the gun's own component.
/// </summary>
public static class WeaponRigs
{
    public const string RifleName = "AutoGun";
    public const string PistolName = "HandGun";
    public const string ViewCameraName = "FpsCamera";
    public const string GunCameraName = "GunCamera";

    /// <summary>Culling layer of arms and guns: only the gun camera draws it.</summary>
    public const int GunLayer = 8;

    public static GameObject BuildRifle() => BuildRig(RifleName, rig => rig.AddComponent<AutomaticGun>());

    public static GameObject BuildPistol() => BuildRig(PistolName, rig => rig.AddComponent<HandGun>());

    private static GameObject BuildRig(string name, Action<GameObject> addGun)
    {
        var rig = new GameObject(name);
        var view = new GameObject(ViewCameraName) { tag = Camera.MainCameraTag };
        view.transform.SetParent(rig.transform, false);
        var viewCamera = view.AddComponent<Camera>();
        viewCamera.fieldOfView = 60f;
        viewCamera.nearClipPlane = 0.05f;
        viewCamera.farClipPlane = 400f;
        viewCamera.cullingMask = ~(1 << GunLayer);
        view.AddComponent<StoredFieldOfView>();

        var gunView = new GameObject(GunCameraName);
        gunView.transform.SetParent(rig.transform, false);
        gunView.transform.localPosition = new Vector3(0f, 0.08557558f, -0.1786627f);
        var gunCamera = gunView.AddComponent<Camera>();
        gunCamera.fieldOfView = 40f;
        gunCamera.nearClipPlane = 0.01f;
        gunCamera.depth = 1f;
        gunCamera.clearFlags = CameraClearFlags.Depth;
        gunCamera.cullingMask = 1 << GunLayer;
        addGun(rig);
        return rig;
    }
}
