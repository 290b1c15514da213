/*
 * Lays the range out along +Z from the player at the origin: zombie at 9 m, barrels near 11, steel
 * at 14, targets at 16 and the wall at 22. The public points are what the scripts in GunRangeScene
 * look at. They are separate constants, not read from the objects, so moving an object in Build
 * means moving its point too.
 */
using System.Numerics;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Bench;

/// <summary>The range's ground, walls, targets, barrels and box zombie.</summary>
internal static class RangeLayout
{
    /// <summary>
    /// The zombie's feet at (-0.6, 0, 9) plus the head's offset of 1.65 m.
    /// </summary>
    public static readonly Vector3 ZombieHead = new(-0.6f, 1.65f, 9f);
    public static readonly Vector3 BarrelAim = new(2.5f, 0.6f, 11f);
    public static readonly Vector3 PickupAim = new(0f, 1.1f, 3f);
    /// <summary>
    /// The wall's near face is at 22 - 0.5 / 2 = 21.75, so this point lies 5 cm in front of it.
    /// </summary>
    public static readonly Vector3 BackWall = new(8f, 2f, 21.7f);

    private static readonly Material Ground = new() { name = "RangeGround", color = new Color(0.32f, 0.3f, 0.27f) };
    private static readonly Material Concrete = new() { name = "RangeWall", color = new Color(0.55f, 0.55f, 0.52f) };
    private static readonly Material Steel = new() { name = "RangeSteel", color = new Color(0.35f, 0.38f, 0.42f) };
    private static readonly Material Rotten = new() { name = "ZombieSkin", color = new Color(0.45f, 0.55f, 0.38f) };
    private static readonly Material Rags = new() { name = "ZombieRags", color = new Color(0.3f, 0.22f, 0.2f) };
    private static readonly Material Jeans = new() { name = "ZombieJeans", color = new Color(0.18f, 0.22f, 0.35f) };

    public static void Build()
    {
        var ground = MeshParts.Part(null, "Ground", MeshPrimitives.Plane(), Ground);
        ground.transform.localScale = new Vector3(10f, 1f, 10f);
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(10f, 0.02f, 10f);
        // Half the 0.02 thickness below zero puts the top face exactly at y = 0, where everything
        // else stands.
        floor.center = new Vector3(0f, -0.01f, 0f);

        // Solid takes the centre, not the base: a 4 m high wall needs y = 2 to stand on the
        // ground.
        Solid("BackWall", new Vector3(0f, 2f, 22f), new Vector3(30f, 4f, 0.5f), Concrete, GameObject.Untagged);
        Solid("SteelBlock", new Vector3(-5f, 0.75f, 14f), new Vector3(2f, 1.5f, 4f), Steel, BulletScript.VehicleTag);
        Zombie(new Vector3(-0.6f, 0f, 9f));
        for (var i = 0; i < 3; i++)
            EngineObject.Instantiate(WeaponTemplates.PracticeTarget, new Vector3(4.5f + i * 1.2f, 0f, 16f), Quaternion.Identity);
        EngineObject.Instantiate(WeaponTemplates.ExplosiveBarrel, new Vector3(2.5f, 0f, 11f), Quaternion.Identity);
        EngineObject.Instantiate(WeaponTemplates.ExplosiveBarrel, new Vector3(3.4f, 0f, 11.6f), Quaternion.Identity);
    }

    private static GameObject Solid(string name, Vector3 centre, Vector3 size, Material material, string tag)
    {
        var part = MeshParts.Part(null, name, MeshPrimitives.Cube(), material, centre);
        // The collider keeps its default size and relies on this scale to match the visible cube.
        part.transform.localScale = size;
        part.tag = tag;
        part.AddComponent<BoxCollider>();
        return part;
    }

    private static void Zombie(Vector3 feet)
    {
        var zombie = new GameObject("RangeZombie") { tag = "Zombie" };
        zombie.transform.position = feet;
        // The component is present but disabled, so the zombie holds its place while the script
        // runs.
        zombie.AddComponent<ZombieAI>().enabled = false;
        // Offsets are from the feet. Legs fill 0 to 0.9 m, the torso 0.9 to 1.5 and the head 1.52
        // to 1.78, and each carries its own hit tag.
        BodyPart(zombie.transform, "Legs", BulletScript.LowerBodyTag, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.25f), Jeans);
        BodyPart(zombie.transform, "Torso", BulletScript.UpperBodyTag, new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.6f, 0.28f), Rags);
        BodyPart(zombie.transform, "Head", BulletScript.HeadTag, new Vector3(0f, 1.65f, 0f), new Vector3(0.22f, 0.26f, 0.24f), Rotten);
        // Negative z points back at the player, so the arms reach out towards the shooter.
        BodyPart(zombie.transform, "LeftArm", GameObject.Untagged, new Vector3(-0.3f, 1.35f, -0.25f), new Vector3(0.1f, 0.1f, 0.55f), Rotten);
        BodyPart(zombie.transform, "RightArm", GameObject.Untagged, new Vector3(0.3f, 1.35f, -0.25f), new Vector3(0.1f, 0.1f, 0.55f), Rotten);
    }

    private static void BodyPart(Transform zombie, string name, string tag, Vector3 at, Vector3 size, Material material)
    {
        var part = MeshParts.Part(zombie, name, MeshPrimitives.Cube(), material, at);
        part.transform.localScale = size;
        part.tag = tag;
        part.AddComponent<BoxCollider>();
    }
}
