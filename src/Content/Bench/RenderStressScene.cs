/*
 * Fills a scene with a repeatable load for the renderer. Build passes one seeded random generator
 * through the boxes, figures and effects in turn, then adds lights and a camera. Because they
 * share that sequence, an extra draw in an early step changes everything placed after it, and
 * results stop being comparable with earlier runs. Everything but the sun and the camera hangs
 * under one root at the origin, so local positions there are also world positions.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Content.Effects;
using LastPatrol.Content.Menu;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>
/// A scene for measuring drawing cost, heavier than any level: 5,000 boxes in city blocks (one
/// shared mesh, a few materials), 60 animated humanoids, 40 running particle systems, a dozen point
/// lights, sun and fog, seen by a camera that swings slowly over it all.
/// </summary>
public static class RenderStressScene
{
    public const string Name = "RenderStress";
    /// <summary>
    /// Keep this a multiple of Columns: the row count is an integer division, here 5000 / 100 = 50.
    /// </summary>
    public const int BoxCount = 5000;
    public const int FigureCount = 60;
    public const int ParticleSystemCount = 40;
    public const int LampCount = 12;

    private const int Seed = 4242;
    private const int Columns = 100;
    private const float Spacing = 3f;

    public static void Build(Scene scene)
    {
        var random = new System.Random(Seed);
        var root = new GameObject("Stress").transform;
        AddGround(root);
        AddBoxes(root, random);
        AddFigures(root, random);
        AddEffects(root, random);
        AddLights(scene, root);
        AddCamera();
    }

    private static void AddGround(Transform root)
    {
        var ground = Renderer(root, "Ground", MeshPrimitives.Plane(), new Material { name = "Ground", color = new Color(0.2f, 0.21f, 0.22f) });
        // Twice as wide as deep, like the box grid of 100 by 50 cells, or 300 by 150 m.
        ground.transform.localScale = new Vector3(40f, 1f, 20f);
    }

    private static void AddBoxes(Transform root, System.Random random)
    {
        // One mesh and six materials for all boxes let the renderer group them into at most six
        // instanced sets; a mesh or material per box would measure something else.
        var cube = MeshPrimitives.Cube();
        Material[] paints =
        [
            new() { name = "Brick", color = new Color(0.55f, 0.3f, 0.24f) },
            new() { name = "Stone", color = new Color(0.62f, 0.6f, 0.55f) },
            new() { name = "Cream", color = new Color(0.85f, 0.78f, 0.62f) },
            new() { name = "Slate", color = new Color(0.3f, 0.34f, 0.4f) },
            new() { name = "Teal", color = new Color(0.2f, 0.45f, 0.45f) },
            new() { name = "Neon", color = new Color(0.1f, 0.1f, 0.1f), emission = new Color(0.1f, 0.5f, 0.9f) },
        ];
        var rows = BoxCount / Columns;
        for (var i = 0; i < BoxCount; i++)
        {
            var (column, row) = (i % Columns, i / Columns);
            // Multiplying two draws favours low boxes: heights run from 1 to just under 7 m and
            // average 1 + 6 * 0.25 = 2.5 m.
            var height = 1f + 6f * (float)(random.NextDouble() * random.NextDouble());
            var box = Renderer(root, "Box", cube, paints[random.Next(paints.Length)]);
            // Box 250 is column 50, row 2, so x = 0 and z = (2 - 25) * 3 = -69. Half the height in
            // y rests the base on the ground. Boxes 2 m wide at 3 m spacing leave 1 m streets.
            box.transform.localPosition = new Vector3((column - Columns * 0.5f) * Spacing, height * 0.5f, (row - rows * 0.5f) * Spacing);
            box.transform.localScale = new Vector3(2f, height, 2f);
        }
    }

    /// <summary>
    /// Civilians standing, walking and running and shambling zombies, moved by their clips' root motion
    /// as in the game; the combat zombie's controller would want the game's hand-strike receiver.
    /// </summary>
    private static void AddFigures(Transform root, System.Random random)
    {
        for (var i = 0; i < FigureCount; i++)
        {
            var figure = new GameObject("Figure");
            figure.transform.SetParent(root, worldPositionStays: false);
            // Figures stand in the streets between the blocks.
            figure.transform.localPosition = new Vector3((random.Next(Columns) - Columns * 0.5f + 0.5f) * Spacing, 0f, (random.Next(BoxCount / Columns) - BoxCount / Columns * 0.5f + 0.5f) * Spacing);
            // The extra half cell in the position above is 1.5 m, midway between box centres:
            // column 50 gives x = 1.5, between boxes ending at 1 and starting at 2.
            figure.transform.localRotation = Rotation.Euler(0f, random.Next(360), 0f);
            // Every third figure, 20 of the 60, is a zombie.
            var zombie = i % 3 == 0;
            // Looks come from their own seed per figure and take nothing from the shared sequence.
            HumanoidRig.Build(figure, HumanoidLook.Random(Seed + i, zombie ? HumanoidKind.Zombie : HumanoidKind.Civilian));
            var animator = HumanoidControllers.Animate(figure, zombie ? HumanoidControllers.MenuWalker : HumanoidControllers.Pedestrian);
            // Only the pedestrian controller is given a speed, from 0 to just under 2, which
            // spreads the civilians over its gaits.
            if (!zombie)
                animator.SetFloat(HumanoidControllers.Speed, (float)(random.NextDouble() * 2.0));
        }
    }

    private static void AddEffects(Transform root, System.Random random)
    {
        for (var i = 0; i < ParticleSystemCount; i++)
        {
            var host = new GameObject("Effect");
            host.transform.SetParent(root, worldPositionStays: false);
            host.transform.localPosition = new Vector3((float)(random.NextDouble() - 0.5) * 120f, 0.5f, (float)(random.NextDouble() - 0.5) * 60f);
            host.transform.localRotation = Rotation.Euler(-70f, random.Next(360), 0f);
            // Forty hosts split into 14 smokes, 13 flames and 13 sparks.
            switch (i % 3)
            {
                case 0:
                    EffectPresets.Smoke(host);
                    break;
                case 1:
                    EffectPresets.ExhaustFlame(host);
                    break;
                default:
                    var sparks = EffectPresets.Sparks(host);
                    // Looping at a steady rate from the start keeps the sparks a constant load
                    // while the scene is measured.
                    sparks.main.playOnAwake = true;
                    sparks.main.loop = true;
                    sparks.emission.rateOverTime = 60f;
                    break;
            }
        }
    }

    private static void AddLights(Scene scene, Transform root)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(40f, 130f, 0f);
        sun.color = new Color(1f, 0.9f, 0.8f);
        sun.intensity = 0.8f;
        for (var i = 0; i < LampCount; i++)
        {
            var lamp = new GameObject("Lamp").AddComponent<Light>();
            lamp.transform.SetParent(root, worldPositionStays: false);
            // Two rows of six: x runs from -60 to 60 in steps of 24, and the integer division i /
            // 6 gives z = -15 or 15. Lamp 7 stands at (-36, 4, 15).
            lamp.transform.localPosition = new Vector3((i % 6 - 2.5f) * 24f, 4f, (i / 6 - 0.5f) * 30f);
            lamp.type = LightType.Point;
            lamp.range = 14f;
            lamp.intensity = 1.5f;
            lamp.color = i % 4 == 0 ? new Color(0.3f, 0.5f, 1f) : new Color(1f, 0.75f, 0.45f);
        }

        var settings = RenderSettings.Of(scene);
        settings.ambientLight = new Color(0.25f, 0.26f, 0.32f);
        settings.fog = true;
        // Same colour as the camera's background, so distant boxes fade into it without an
        // outline; change both together.
        settings.fogColor = new Color(0.5f, 0.55f, 0.62f);
        settings.fogStartDistance = 40f;
        // Full fog comes before the camera's far plane at 400, which hides any clipping. The
        // farthest box is about 237 m from the camera's starting point, so it is still faintly
        // visible.
        settings.fogEndDistance = 260f;
    }

    private static void AddCamera()
    {
        var go = new GameObject("BenchCamera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.5f, 0.55f, 0.62f);
        camera.farClipPlane = 400f;
        // Starts 34 m short of the nearest boxes, whose faces are at z = -76. The position must be
        // set before LookAt, which works out the direction from it.
        go.transform.position = new Vector3(0f, 26f, -110f);
        go.transform.LookAt(new Vector3(0f, 0f, -10f));
        var orbit = go.AddComponent<SlowOrbit>();
        orbit.amplitude = 25f;
        orbit.period = 20f;
    }

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material) =>
        MeshParts.Part(parent, name, mesh, material).GetComponent<MeshRenderer>()!;
}
