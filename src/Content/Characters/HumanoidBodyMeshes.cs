/*
 * Builds one mesh per body part by stacking elliptical rings along the bone's Y axis in a
 * BodyTube, each ring with its own height, size, colour and cloth flag. The look chooses colours,
 * garment lengths and torn edges; the proportions choose the girth, while ring heights are fixed
 * or come from HumanoidProportions. Finished tubes go into a shape builder obtained from the
 * detail settings, sometimes with extra tubes or boxes, and come out as a named mesh. The fields
 * are set once in the constructor, so the part methods can be called in any order.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>
/// The torso and limb meshes of one look, each in its bone's space: limbs hang down -Y from
/// their joint, the torso rises +Y, feet point +Z. Every part reaches a little past its joints
/// so bent elbows, knees and hips show no gaps.
/// </summary>
internal sealed class HumanoidBodyMeshes
{
    private static readonly Color Belt = new(0.1f, 0.08f, 0.07f);
    private static readonly Color Sole = new(0.07f, 0.07f, 0.07f);

    private readonly HumanoidLook look;
    private readonly HumanoidProportions body;
    private readonly BodyDetail detail;
    private readonly Color shirt;
    private readonly Color legwear;

    public HumanoidBodyMeshes(HumanoidLook look, HumanoidProportions body, BodyDetail detail)
    {
        this.look = look;
        this.body = body;
        this.detail = detail;
        shirt = look.Shirt;
        legwear = look.Trousers;
    }

    /// <summary>
    /// Only zombies get ragged garment edges. Torn hems use DetailSeed plus an offset: 0 for the
    /// skirt, 1 and 2 for sleeves, 3 and 4 for cuffs, 5 and 6 for shorts, 7 and 8 for shredded
    /// trousers. A new torn edge needs an unused offset to keep its seed distinct.
    /// </summary>
    private bool Torn => look.IsZombie;

    /// <summary>
    /// The top ring takes the waist's size, close to the 1.01 times waist at which the abdomen
    /// starts, so the belt meets the shirt without a step.
    /// </summary>
    public Mesh Pelvis()
    {
        var (w, d) = (body.PelvisHalfWidth, body.PelvisDepth);
        var shapes = detail.Shapes();
        new BodyTube(detail)
            .Ring(detail.Ellipse(0.14f, body.WaistHalfWidth, body.WaistDepth), Belt)
            .Ring(detail.Ellipse(0.1f, w * 0.97f, d * 0.95f), legwear, cloth: true)
            .Ring(detail.Ellipse(-0.02f, w, d), legwear, cloth: true)
            .Ring(detail.Ellipse(-0.1f, w * 0.72f, d * 0.8f), legwear)
            .Build(shapes, look, 1);
        if (look.Legwear == Legwear.Skirt)
        {
            // The skirt is a second tube around the pelvis, starting 2% wider than the hips and
            // flaring to 0.1 beyond them at the hem. It covers the thighs' tops, which UpperLeg
            // colours as skin for this legwear.
            var hem = detail.Ellipse(-0.4f, w + 0.1f, d + 0.1f, 0.01f);
            new BodyTube(detail)
                .Ring(detail.Ellipse(0.06f, w * 1.02f, d * 1.02f), legwear, cloth: true)
                .Ring(Torn ? BodyTube.Torn(hem, 0.05f, look.DetailSeed) : hem, legwear)
                .Build(shapes, look, 2);
        }
        return shapes.Build("Pelvis");
    }

    /// <summary>
    /// The belly swells only the middle ring: a belly of 0.1 adds 0.05 to the half-width and 0.1 to
    /// the depth. The top ring averages waist and chest, exactly as the torso's bottom ring does,
    /// so change both together or a ledge appears between them.
    /// </summary>
    public Mesh Abdomen()
    {
        var (w, d, belly) = (body.WaistHalfWidth, body.WaistDepth, body.Belly);
        var shapes = detail.Shapes();
        new BodyTube(detail)
            .Ring(detail.Ellipse(0.0f, w * 1.01f, d * 1.01f), shirt, cloth: true)
            .Ring(detail.Ellipse(0.1f, w * 1.03f + belly * 0.5f, d + belly, belly * 0.6f), shirt, cloth: true)
            .Ring(detail.Ellipse(0.22f, (w + body.ChestHalfWidth) * 0.5f, (d + body.ChestDepth) * 0.5f), shirt)
            .Build(shapes, look, 3);
        return shapes.Build("Abdomen");
    }

    public Mesh Torso()
    {
        var (w, d, bust) = (body.ChestHalfWidth, body.ChestDepth, body.Bust);
        var shapes = detail.Shapes();
        new BodyTube(detail)
            .Ring(detail.Ellipse(-0.03f, (body.WaistHalfWidth + w) * 0.5f, (body.WaistDepth + d) * 0.5f), shirt, cloth: true)
            .Ring(detail.Ellipse(0.1f, w * 0.97f, d + bust, bust * 0.7f), shirt, cloth: true)
            .Ring(detail.Ellipse(0.19f, w * 1.04f, d * 0.92f), shirt, cloth: true)
            .Ring(detail.Ellipse(0.235f, w * 0.86f, d * 0.8f, -0.005f), shirt, cloth: true)
            .Ring(detail.Ellipse(0.265f, w * 0.45f, d * 0.55f, -0.01f), shirt)
            .Build(shapes, look, 4);
        return shapes.Build("Torso");
    }

    /// <summary>
    /// The neck ignores the body's proportions: its rings have fixed sizes, as do those of the head
    /// it has to meet.
    /// </summary>
    public Mesh NeckMesh()
    {
        var shapes = detail.Shapes();
        new BodyTube(detail)
            .Ring(detail.Ellipse(-0.03f, 0.05f, 0.052f), look.Skin)
            .Ring(detail.Ellipse(0.11f, 0.045f, 0.05f), look.Skin)
            .Build(shapes, look, 5);
        return shapes.Build("Neck");
    }

    public Mesh UpperArm(bool left)
    {
        var r = body.UpperArmRadius;
        // The branches below drop the value Ring returns, so they depend on Ring adding to this
        // same tube. Rings must be added from shoulder to elbow, since their order is the order of
        // the surface.
        var tube = new BodyTube(detail)
            .Ring(detail.Ellipse(0.035f, r * 0.65f, r * 0.65f), shirt, cloth: true)
            .Ring(detail.Ellipse(0f, r * 1.05f, r), shirt, cloth: true);
        if (look.LongSleeves)
            tube.Ring(detail.Ellipse(-0.15f, r * 0.95f, r * 0.9f), shirt, cloth: true);
        else
        {
            // The skin ring lies only 5 mm below the sleeve's edge but is about a fifth narrower,
            // which makes a step that reads as an arm coming out of a wider sleeve.
            var sleeve = detail.Ellipse(-0.14f, r * 1.08f, r * 1.02f);
            tube.Ring(Torn ? BodyTube.Torn(sleeve, 0.03f, look.DetailSeed + (left ? 1 : 2)) : sleeve, shirt)
                .Ring(detail.Ellipse(-0.145f, r * 0.86f, r * 0.82f), look.Skin);
        }
        var arm = look.LongSleeves ? shirt : look.Skin;
        tube.Ring(detail.Ellipse(-HumanoidProportions.UpperArmLength, r * 0.78f, r * 0.74f), arm)
            .Ring(detail.Ellipse(-HumanoidProportions.UpperArmLength - 0.035f, r * 0.5f, r * 0.5f), arm);
        return Built(tube, left ? 6 : 7, "UpperArm");
    }

    public Mesh LowerArm(bool left)
    {
        // The factor 0.8 nearly matches the 0.78 to which the upper arm tapers: with an upper arm
        // radius of 0.05 the elbow goes from 0.039 to 0.040.
        var r = body.UpperArmRadius * 0.8f;
        var length = HumanoidProportions.LowerArmLength;
        var arm = look.LongSleeves ? shirt : look.Skin;
        var tube = new BodyTube(detail)
            .Ring(detail.Ellipse(0.035f, r * 0.7f, r * 0.7f), arm, look.LongSleeves)
            .Ring(detail.Ellipse(0f, r, r * 0.95f), arm, look.LongSleeves)
            .Ring(detail.Ellipse(-0.08f, r * 1.02f, r * 0.92f), arm, look.LongSleeves);
        if (look.LongSleeves)
        {
            // The cuff ends 3 cm short of the wrist and the narrower skin ring follows 5 mm
            // further down, so long sleeves still leave a strip of bare wrist.
            var cuff = detail.Ellipse(-length + 0.03f, r * 0.82f, r * 0.72f);
            tube.Ring(Torn ? BodyTube.Torn(cuff, 0.03f, look.DetailSeed + (left ? 3 : 4)) : cuff, shirt)
                .Ring(detail.Ellipse(-length + 0.025f, r * 0.64f, r * 0.55f), look.Skin);
        }
        tube.Ring(detail.Ellipse(-length, r * 0.66f, r * 0.52f), look.Skin)
            .Ring(detail.Ellipse(-length - 0.02f, r * 0.5f, r * 0.42f), look.Skin);
        return Built(tube, left ? 8 : 9, "LowerArm");
    }

    public Mesh Hand(bool left)
    {
        var shapes = detail.Shapes();
        new BodyTube(detail)
            .Ring(detail.Ellipse(0.01f, 0.024f, 0.02f), look.Skin)
            .Ring(detail.Ellipse(-0.05f, 0.02f, 0.042f, 0.004f), look.Skin)
            .Ring(detail.Ellipse(-0.12f, 0.017f, 0.04f, 0.004f), look.Skin)
            .Ring(detail.Ellipse(-0.165f, 0.012f, 0.024f), look.Skin)
            .Build(shapes, look, left ? 10 : 11);
        // Palms face the body, so the thumb points forward.
        var inward = left ? 1f : -1f;
        // The thumb is a separate box, left out when small features are off. Only its sideways
        // offset is mirrored between the hands.
        if (detail.SmallFeatures)
            shapes.Box(new Vector3(inward * 0.008f, -0.055f, 0.04f), new Vector3(0.02f, 0.06f, 0.022f), BodyTube.Shade(look.Skin, 0.95f));
        return shapes.Build("Hand");
    }

    public Mesh UpperLeg(bool left)
    {
        var r = body.ThighRadius;
        var length = HumanoidProportions.UpperLegLength;
        // Skirts leave the whole leg skin, shorts change to skin just below their hem at -0.2, and
        // trousers stay legwear down past the knee.
        var cloth = look.Legwear != Legwear.Skirt;
        var upper = cloth ? legwear : look.Skin;
        var tube = new BodyTube(detail)
            .Ring(detail.Ellipse(0.07f, r * 0.8f, r * 0.8f), upper, cloth)
            .Ring(detail.Ellipse(0f, r, r * 1.02f), upper, cloth);
        if (look.Legwear == Legwear.Shorts)
        {
            var hem = detail.Ellipse(-0.2f, r * 0.95f, r * 0.95f);
            tube.Ring(Torn ? BodyTube.Torn(hem, 0.04f, look.DetailSeed + (left ? 5 : 6)) : hem, legwear)
                .Ring(detail.Ellipse(-0.205f, r * 0.8f, r * 0.8f), look.Skin);
        }
        else
            tube.Ring(detail.Ellipse(-0.2f, r * 0.88f, r * 0.9f), upper, cloth);
        var lower = look.Legwear == Legwear.Trousers ? legwear : look.Skin;
        tube.Ring(detail.Ellipse(-length, r * 0.64f, r * 0.66f), lower)
            .Ring(detail.Ellipse(-length - 0.04f, r * 0.45f, r * 0.45f), lower);
        return Built(tube, left ? 12 : 13, "UpperLeg");
    }

    public Mesh LowerLeg(bool left)
    {
        var r = body.CalfRadius;
        var length = HumanoidProportions.LowerLegLength;
        // Some zombies have lost a trouser leg below the knee.
        var shredded = Torn && look.Legwear == Legwear.Trousers && BodyTube.Noise(look.DetailSeed, left ? 1 : 2, 0, 9) < 0.35f;
        var trousers = look.Legwear == Legwear.Trousers;
        var covered = trousers ? legwear : look.Skin;
        var tube = new BodyTube(detail)
            .Ring(detail.Ellipse(0.04f, r * 0.85f, r * 0.85f), covered, trousers)
            .Ring(detail.Ellipse(0f, r * 1.02f, r), covered, trousers);
        if (shredded)
        {
            tube.Ring(BodyTube.Torn(detail.Ellipse(-0.08f, r * 1.08f, r * 1.06f), 0.05f, look.DetailSeed + (left ? 7 : 8)), legwear)
                .Ring(detail.Ellipse(-0.085f, r * 0.98f, r * 0.98f), look.Skin);
        }
        else
            tube.Ring(detail.Ellipse(-0.1f, r * 1.06f, r * 1.08f, -0.005f), covered, trousers);
        // A shredded leg keeps trouser colour at the knee and hem but must end in skin, so the
        // trousers test alone is not enough here.
        var ankle = trousers && !shredded ? legwear : look.Skin;
        tube.Ring(detail.Ellipse(-length + 0.02f, r * 0.7f, r * 0.7f), ankle)
            .Ring(detail.Ellipse(-length - 0.03f, r * 0.55f, r * 0.55f), ankle);
        return Built(tube, left ? 14 : 15, "LowerLeg");
    }

    /// <summary>
    /// Centred on X = 0, so the same mesh serves either foot. The sole spans 0 to 0.016 above the
    /// bottom and the shoe starts at 0.0075, so they overlap without a gap, and the sole's
    /// underside lies exactly AnkleHeight below the joint.
    /// </summary>
    public Mesh Foot()
    {
        var shapes = detail.Shapes();
        var bottom = -HumanoidProportions.AnkleHeight;
        var (centre, size) = (new Vector3(0f, bottom + 0.05f, 0.055f), new Vector3(0.095f, 0.085f, 0.25f));
        if (detail.SmallFeatures)
            shapes.BevelledBox(centre, size, 0.03f, look.Shoes);
        else
            shapes.Box(centre, size, look.Shoes);
        shapes.Box(new Vector3(0f, bottom + 0.008f, 0.055f), new Vector3(0.1f, 0.016f, 0.26f), Sole);
        return shapes.Build("Foot");
    }

    /// <summary>
    /// Finishes a limb made of a single tube. The part number differs for each limb and side; 1 to
    /// 5 belong to the trunk and neck, 10 and 11 to the hands, and the head uses 20 and 21.
    /// </summary>
    private Mesh Built(BodyTube tube, int part, string name)
    {
        var shapes = detail.Shapes();
        tube.Build(shapes, look, part);
        return shapes.Build(name);
    }
}
