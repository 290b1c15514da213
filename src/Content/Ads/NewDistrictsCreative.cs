/*
 * Draws a looping night street from simple shapes, all built in the constructor and then moved by
 * Animate. Every position, colour and flash is worked out from the seconds passed in, not added up
 * frame by frame, so the ad can restart at zero without a reset. Two Skyline rows and the road
 * dashes scroll left at different speeds and wrap round outside the frame, while the car stays in
 * place and only bobs. Shapes made later cover earlier ones, so the order in the constructor
 * matters.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>The game's own ad for its next update: a patrol car cruising through a night skyline, lights flashing.</summary>
internal sealed class NewDistrictsCreative : AdCreative
{
    private const float RoadHeight = 150f;
    private const float CarX = 430f;
    private const float TitleX = 1020f;

    private static readonly Color NightTop = new(0.03f, 0.04f, 0.12f);
    private static readonly Color NightGlow = new(0.32f, 0.13f, 0.22f);
    private static readonly Color FarBlock = new(0.1f, 0.08f, 0.2f);
    private static readonly Color NearBlock = new(0.05f, 0.05f, 0.11f);
    private static readonly Color Window = new(1f, 0.82f, 0.45f, 0.85f);
    private static readonly Color Siren = new(1f, 0.2f, 0.25f);
    private static readonly Color Beacon = new(0.2f, 0.5f, 1f);
    private static readonly Color CarWhite = new(0.93f, 0.94f, 0.97f);
    private static readonly Color CarBlue = new(0.1f, 0.2f, 0.45f);

    private static readonly (float Width, float Height)[] FarBlocks =
    {
        (150f, 250f), (110f, 330f), (170f, 200f), (130f, 380f), (160f, 260f), (120f, 310f), (180f, 220f), (140f, 350f), (150f, 240f), (130f, 300f), (160f, 270f),
    };

    /// <summary>
    /// Blocks must be no wider than 240, the distance past the left edge at which Skyline wraps
    /// them; a wider one would vanish while part of it was still in view.
    /// </summary>
    private static readonly (float Width, float Height)[] NearBlocks =
    {
        (190f, 220f), (150f, 300f), (210f, 180f), (170f, 330f), (200f, 250f), (160f, 200f), (220f, 280f), (180f, 240f), (190f, 310f),
    };

    private readonly Skyline far;
    private readonly Skyline near;
    private readonly UiNode[] dashes = new UiNode[8];
    private readonly UiNode[] stars = new UiNode[14];
    private readonly UiNode car;
    private readonly Image sirenLamp;
    private readonly Image beaconLamp;
    private readonly Image[] sirenGlow;
    private readonly Image[] beaconGlow;
    private readonly UiNode title;
    private readonly UiNode subtitle;
    private readonly UiNode tagline;

    public NewDistrictsCreative(UiNode video) : base(video, "AdNewDistricts")
    {
        Root.Image("Night", Color.white, Sprite.Gradient(NightGlow, NightTop)).Stretch();
        // The remainder scatters the stars in a fixed pattern: x runs from 60 to 1373 and y stays
        // from 560 up to below 790, inside the 810-high frame. Star 4 gets y = 560 + 268 % 230 =
        // 598.
        for (var i = 0; i < stars.Length; i++)
            stars[i] = Shape(Root, "Star", Color.white, Sprite.Circle, 60f + i * 101f % Width, 560f + i * 67f % 230f, 5f, 5f);
        Shape(Root, "MoonGlow", new Color(1f, 0.95f, 0.8f, 0.08f), Sprite.Circle, 200f, 680f, 280f, 280f);
        Shape(Root, "Moon", new Color(0.96f, 0.93f, 0.82f), Sprite.Circle, 200f, 680f, 120f, 120f);

        // Both rows stand at 140, and the road made after them reaches up to 150, so it hides
        // their bottom edges. The near row moves at 70 against 24, which gives the street depth.
        far = new Skyline(Root, FarBlocks, FarBlock, RoadHeight - 10f, 24f, windows: false);
        near = new Skyline(Root, NearBlocks, NearBlock, RoadHeight - 10f, 70f, windows: true);

        Shape(Root, "Road", new Color(0.07f, 0.07f, 0.09f), null, Width / 2f, RoadHeight / 2f, Width, RoadHeight);
        Shape(Root, "Kerb", new Color(0.2f, 0.2f, 0.24f), null, Width / 2f, RoadHeight - 6f, Width, 12f);
        for (var i = 0; i < dashes.Length; i++)
            dashes[i] = Shape(Root, "Dash", new Color(0.95f, 0.85f, 0.5f), Sprite.Rounded(5f), 0f, 62f, 100f, 10f);

        // The car's parts are children placed from its bottom-left corner, so Animate moves them
        // all by positioning this one node.
        car = Root.Child("PatrolCar").Place(UiAnchor.BottomLeft, CarX, 160f, 340f, 170f).Pivot(UiAnchor.Center);
        // The halos are made before the cabin so that they shine from behind it. Each is centred 6
        // pixels further out than its lamp.
        sirenGlow = Glow(car, 132f);
        beaconGlow = Glow(car, 188f);
        Shape(car, "Cabin", CarWhite, Sprite.Rounded(26f), 160f, 112f, 190f, 70f);
        Shape(car, "Windows", new Color(0.15f, 0.2f, 0.32f), Sprite.Rounded(14f), 160f, 110f, 160f, 44f);
        Shape(car, "Pillar", CarWhite, null, 168f, 110f, 10f, 44f);
        Shape(car, "Body", CarWhite, Sprite.Rounded(22f), 170f, 58f, 340f, 74f);
        Shape(car, "Stripe", CarBlue, null, 170f, 56f, 340f, 16f);
        var badge = car.Text("Badge", "POLICE", 22f, CarBlue).Place(UiAnchor.BottomLeft, 170f, 82f, 160f, 26f).Pivot(UiAnchor.Center);
        badge.Get<Text>().bold = true;
        sirenLamp = Shape(car, "Siren", Siren, Sprite.Rounded(6f), 138f, 154f, 42f, 16f).Get<Image>();
        beaconLamp = Shape(car, "Beacon", Beacon, Sprite.Rounded(6f), 182f, 154f, 42f, 16f).Get<Image>();
        // The wheels sit 95 either side of the body's centre at 170.
        foreach (var wheelX in new[] { 75f, 265f })
        {
            Shape(car, "Tyre", new Color(0.06f, 0.06f, 0.07f), Sprite.Circle, wheelX, 26f, 64f, 64f);
            Shape(car, "Hub", new Color(0.6f, 0.62f, 0.66f), Sprite.Circle, wheelX, 26f, 26f, 26f);
        }

        // These positions are repeated in the Reveal calls in Animate, which overwrite them each
        // frame; change both together.
        title = Label(Root, "Title", "LAST PATROL", 120f, Color.white, TitleX, 650f, 820f, 140f, bold: true);
        subtitle = Label(Root, "Subtitle", "New districts coming", 56f, AdPalette.Tag, TitleX, 560f, 820f, 70f, bold: true);
        tagline = Label(Root, "Tagline", "More streets to patrol. More nights to survive.", 30f, AdPalette.Chrome, TitleX, 500f, 820f, 44f);
    }

    public override string EndTitle => "NEW DISTRICTS";

    public override string EndLine => "Coming to Last Patrol in the next update";

    public override void Animate(float seconds)
    {
        far.Scroll(seconds);
        near.Scroll(seconds);
        // Eight dashes 200 apart make a loop of 1600, from -100 up to 1500. A dash is 100 wide and
        // centred, so both ends of the loop are out of sight. At 0.5 s dash 0 has moved to -210
        // and wraps to 1390.
        for (var i = 0; i < dashes.Length; i++)
            dashes[i].Position(Wrap(i * 200f, -420f, seconds, -100f, dashes.Length * 200f), 62f);
        // Alpha swings between 0.4 and 0.9, and the offset per star keeps them from twinkling in
        // step.
        for (var i = 0; i < stars.Length; i++)
            stars[i].Get<Image>().color = new Color(1f, 1f, 1f, 0.4f + 0.5f * (0.5f + 0.5f * MathF.Sin(seconds * 2f + i * 2.3f)));

        // Red and blue take turns four times a second, each with a double flash.
        var beat = seconds * 4f % 2f;
        // The beat runs from 0 to 2 every half second; red owns the first half and blue the
        // second. Within each half a lamp is lit for the first 0.3 of every 0.5, which makes the
        // two flashes. At 0.3 s the beat is 1.2, so blue is lit.
        var red = beat < 1f && beat % 0.5f < 0.3f;
        var blue = beat >= 1f && beat % 0.5f < 0.3f;
        sirenLamp.color = red ? Color.white : Siren;
        beaconLamp.color = blue ? Color.white : Beacon;
        Light(sirenGlow, Siren, red);
        Light(beaconGlow, Beacon, blue);
        car.Position(CarX, 160f + 3f * MathF.Sin(seconds * 13f));

        // The three lines start half a second apart and take 0.6 s each, so all are in place at
        // 1.9 s.
        Reveal(title, Color.white, TitleX, 650f, seconds, 0.3f);
        Reveal(subtitle, AdPalette.Tag, TitleX, 560f, seconds, 0.8f);
        Reveal(tagline, AdPalette.Chrome, TitleX, 500f, seconds, 1.3f);
    }

    /// <summary>A soft halo round a roof lamp: rings of light that fade outwards.</summary>
    private static Image[] Glow(UiNode car, float x) =>
        Array.ConvertAll(new[] { 150f, 100f, 60f }, size => Shape(car, "Glow", Color.clear, Sprite.Circle, x, 154f, size, size).Get<Image>());

    private static void Light(Image[] glow, Color color, bool on)
    {
        // The three rings share a centre, so their faint light adds up in the middle and thins
        // towards the edge.
        foreach (var ring in glow)
            ring.color = AdPalette.WithAlpha(color, on ? 0.14f : 0f);
    }

    /// <summary>A row of blocks standing on the street line that scrolls left and wraps round, lit windows in the near one.</summary>
    private sealed class Skyline
    {
        private readonly UiNode[] blocks;
        /// <summary>
        /// Each block's x at time zero. Scroll works from these and not from the current position,
        /// so rounding errors do not build up.
        /// </summary>
        private readonly float[] starts;
        private readonly float span;
        private readonly float speed;
        private readonly float ground;

        public Skyline(UiNode parent, (float Width, float Height)[] sizes, Color color, float ground, float speed, bool windows)
        {
            this.ground = ground;
            this.speed = speed;
            blocks = new UiNode[sizes.Length];
            starts = new float[sizes.Length];
            var x = 0f;
            for (var i = 0; i < sizes.Length; i++)
            {
                var (width, height) = sizes[i];
                var block = parent.Image("Block", color).Place(UiAnchor.BottomLeft, x, ground, width, height);
                // Windows are children of the block and scroll along with it.
                if (windows)
                    AddWindows(block, width, height, i);
                blocks[i] = block;
                starts[i] = x;
                x += width + 12f;
            }
            // The loop must be at least the frame plus 240, so that a block wrapped from -240
            // comes back at or beyond the right edge. The far row's widths and gaps add up to 1732
            // and the near row's to 1778, both above the minimum of 1680.
            span = Math.Max(x, Width + 240f);
        }

        public void Scroll(float seconds)
        {
            for (var i = 0; i < blocks.Length; i++)
                blocks[i].Position(Wrap(starts[i], -speed, seconds, -240f, span), ground);
        }

        private static void AddWindows(UiNode block, float width, float height, int seed)
        {
            // The limits keep every window inside its block. A block 190 wide and 220 high has
            // room for three rows, at 60, 116 and 172, and three columns, at 24, 72 and 120.
            for (var row = 0; 60f + row * 56f < height - 30f; row++)
            {
                for (var column = 0; 24f + column * 48f < width - 40f; column++)
                {
                    // Leaves some windows dark in a pattern that is the same on every run; the
                    // block's index shifts it from block to block.
                    if ((row * 7 + column * 3 + seed * 5) % 4 == 0)
                        continue;
                    block.Image("Window", Window).Place(UiAnchor.BottomLeft, 24f + column * 48f, 60f + row * 56f, 24f, 30f);
                }
            }
        }
    }
}
