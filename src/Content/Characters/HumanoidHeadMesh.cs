using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A low-poly head in the head bone's space (origin at the top of the neck, face toward +Z):
/// skull, nose, ears, mouth and the hair style. A zombie's eyes are left out of the head, as a
/// mesh of their own that glows.
/// </summary>
internal static class HumanoidHeadMesh
{
    private static readonly Color Pupil = new(0.08f, 0.06f, 0.05f);
    private static readonly Color Lips = new(0.55f, 0.3f, 0.28f);
    private static readonly Color ZombieMouth = new(0.22f, 0.04f, 0.04f);

    private const float EyeHeight = 0.075f;
    private const float EyeApart = 0.03f;
    private const float FaceFront = 0.103f;

    public static Mesh Build(HumanoidLook look, BodyDetail detail)
    {
        var shapes = detail.Shapes();
        var skin = look.Skin;
        new BodyTube(detail)
            .Ring(detail.Ellipse(-0.035f, 0.042f, 0.045f, 0.035f), skin)
            .Ring(detail.Ellipse(0.02f, 0.068f, 0.085f, 0.018f), skin)
            .Ring(detail.Ellipse(0.075f, 0.079f, 0.1f, 0.01f), skin)
            .Ring(detail.Ellipse(0.125f, 0.08f, 0.104f), skin)
            .Ring(detail.Ellipse(0.17f, 0.063f, 0.086f, -0.006f), skin)
            .Ring(detail.Ellipse(0.195f, 0.026f, 0.036f, -0.01f), skin)
            .Build(shapes, look, 20);

        if (detail.SmallFeatures)
            Face(shapes, look);
        Hair(shapes, look, detail);
        return shapes.Build("Head");
    }

    /// <summary>Nose, mouth, ears and pupils: the features too small to see from afar.</summary>
    private static void Face(ShapeBuilder shapes, HumanoidLook look)
    {
        var skin = look.Skin;
        shapes.Box(new Vector3(0f, 0.05f, FaceFront + 0.004f), new Vector3(0.022f, 0.036f, 0.026f), BodyTube.Shade(skin, 0.93f));
        var mouth = look.IsZombie ? ZombieMouth : Lips;
        var mouthSize = look.IsZombie ? new Vector3(0.04f, 0.014f, 0.01f) : new Vector3(0.032f, 0.007f, 0.01f);
        shapes.Box(new Vector3(0f, 0.015f, FaceFront - 0.012f), mouthSize, mouth);
        foreach (var side in new[] { -1f, 1f })
        {
            shapes.Box(new Vector3(side * 0.08f, 0.07f, -0.005f), new Vector3(0.016f, 0.04f, 0.026f), BodyTube.Shade(skin, 0.92f));
            if (!look.IsZombie)
                shapes.Box(new Vector3(side * EyeApart, EyeHeight, FaceFront - 0.002f), new Vector3(0.02f, 0.011f, 0.008f), Pupil);
        }
    }

    /// <summary>Two small boxes where the eyes are, to draw unlit.</summary>
    public static Mesh Eyes()
    {
        var shapes = new ShapeBuilder();
        foreach (var side in new[] { -1f, 1f })
            shapes.Box(new Vector3(side * EyeApart, EyeHeight, FaceFront - 0.001f), new Vector3(0.022f, 0.013f, 0.008f), Color.white);
        return shapes.Build("Eyes");
    }

    private static void Hair(ShapeBuilder shapes, HumanoidLook look, BodyDetail detail)
    {
        if (look.HairStyle == HairStyle.Bald)
            return;
        var hair = look.Hair;
        // A shell over the skull, lower at the back than over the brow.
        new BodyTube(detail)
            .Ring(detail.Ellipse(0.105f, 0.087f, 0.112f, -0.006f), hair)
            .Ring(detail.Ellipse(0.17f, 0.074f, 0.098f, -0.008f), hair)
            .Ring(detail.Ellipse(0.213f, 0.03f, 0.045f, -0.012f), hair)
            .Build(shapes, look, 21);
        shapes.Box(new Vector3(0f, 0.075f, -0.07f), new Vector3(0.15f, 0.09f, 0.07f), hair);
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                shapes.Box(new Vector3(0f, 0.02f, -0.075f), new Vector3(0.17f, 0.24f, 0.06f), hair);
                foreach (var side in new[] { -1f, 1f })
                    shapes.Box(new Vector3(side * 0.078f, 0.05f, -0.015f), new Vector3(0.024f, 0.17f, 0.09f), hair);
                break;
            case HairStyle.Ponytail:
                shapes.Box(new Vector3(0f, 0.13f, -0.115f), new Vector3(0.045f, 0.045f, 0.04f), hair);
                shapes.Box(new Vector3(0f, 0.03f, -0.13f), new Vector3(0.035f, 0.16f, 0.035f), hair);
                break;
        }
    }
}
