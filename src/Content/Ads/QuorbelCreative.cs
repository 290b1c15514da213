/*
 * Draws the puzzle game's ad: a title on the left, a board of tiles on the right, and drifting
 * orbs and stars around them. The constructor builds the shapes, and Animate moves and colours
 * them purely from the seconds since the ad began. The board needs no stored game state either,
 * since AnimateBoard works out from the time which row is clearing and how often each row has
 * cleared. TileCentre and TileColor are the only places that turn a column and row into a position
 * and a colour.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>The sister game's ad: a board of bright tiles clearing row by row while its round hero hops across.</summary>
internal sealed class QuorbelCreative : AdCreative
{
    private const int Columns = 5;
    private const int Rows = 4;
    private const float Tile = 96f;
    private const float Gap = 14f;
    /// <summary>
    /// The board's centre, not its corner; the tiles and the hero's path are measured from it.
    /// </summary>
    private const float BoardX = 1030f;
    private const float BoardY = 350f;
    private const float ClearSeconds = 1.6f;
    private const float TitleX = 400f;

    private static readonly (float X, float Y, float Size, float Speed)[] OrbSpots =
    {
        (120f, 80f, 200f, 26f), (420f, 520f, 120f, 40f), (690f, 240f, 90f, 34f), (860f, 700f, 160f, 22f),
        (1300f, 160f, 220f, 30f), (1380f, 620f, 110f, 46f), (250f, 760f, 80f, 38f),
    };

    private static readonly (float X, float Y, float Size)[] StarSpots =
    {
        (700f, 660f, 46f), (1370f, 720f, 38f), (1340f, 130f, 30f), (640f, 150f, 34f), (80f, 560f, 28f),
    };

    private readonly UiNode[] orbs;
    private readonly UiNode[] stars;
    private readonly UiNode[,] tiles = new UiNode[Columns, Rows];
    private readonly UiNode hero;
    private readonly UiNode title;
    private readonly UiNode subtitle;
    private readonly UiNode tagline;

    public QuorbelCreative(UiNode video) : base(video, "AdQuorbel")
    {
        Root.Image("Sky", Color.white, Sprite.Gradient(AdPalette.QuorbelTeal, AdPalette.QuorbelViolet)).Stretch();
        // Orbs and stars keep the order of their spot tables, because Animate finds an orb's spot
        // by the same index.
        orbs = Array.ConvertAll(OrbSpots, spot => Shape(Root, "Orb", new Color(1f, 1f, 1f, 0.07f), Sprite.Circle, spot.X, spot.Y, spot.Size, spot.Size));
        stars = Array.ConvertAll(StarSpots, spot => Shape(Root, "Sparkle", AdPalette.Gold, Sprite.Icon(Icons.Star), spot.X, spot.Y, spot.Size, spot.Size));

        // One more gap than tiles leaves a margin on every side: 5 × 96 + 6 × 14 = 564 wide and
        // 454 high.
        const float boardWidth = Columns * Tile + (Columns + 1) * Gap;
        const float boardHeight = Rows * Tile + (Rows + 1) * Gap;
        Shape(Root, "Board", new Color(0f, 0f, 0f, 0.22f), Sprite.Rounded(30f), BoardX, BoardY, boardWidth, boardHeight);
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var (x, y) = TileCentre(column, row);
                tiles[column, row] = Shape(Root, "Tile", TileColor(column, row, 0), Sprite.Rounded(22f), x, y, Tile, Tile);
            }
        }

        // The face is built from children of this node, so moving or squashing it carries them
        // all.
        hero = Root.Child("Quorb").Place(UiAnchor.BottomLeft, BoardX, BoardY, 120f, 120f).Pivot(UiAnchor.Center);
        Shape(hero, "Body", AdPalette.Gold, Sprite.Circle, 60f, 60f, 120f, 120f);
        Shape(hero, "Shine", new Color(1f, 1f, 1f, 0.45f), Sprite.Circle, 38f, 86f, 28f, 28f);
        foreach (var eyeX in new[] { 44f, 80f })
        {
            Shape(hero, "Eye", Color.white, Sprite.Circle, eyeX, 66f, 30f, 34f);
            Shape(hero, "Pupil", AdPalette.QuorbelInk, Sprite.Circle, eyeX + 4f, 64f, 14f, 16f);
        }
        Shape(hero, "Cheek", AdPalette.WithAlpha(AdPalette.Coral, 0.6f), Sprite.Circle, 24f, 44f, 20f, 12f);
        Shape(hero, "Cheek", AdPalette.WithAlpha(AdPalette.Coral, 0.6f), Sprite.Circle, 100f, 44f, 20f, 12f);

        title = Label(Root, "Title", "QUORBEL", 136f, Color.white, TitleX, 470f, 700f, 160f, bold: true);
        subtitle = Label(Root, "Subtitle", "— the puzzle adventure —", 46f, AdPalette.Gold, TitleX, 375f, 700f, 60f);
        tagline = Label(Root, "Tagline", "Hop, match and clear 300 hand-made boards", 30f, AdPalette.Chrome, TitleX, 310f, 700f, 44f);
    }

    public override string EndTitle => "QUORBEL";

    public override string EndLine => "Free on the store now";

    public override void Animate(float seconds)
    {
        for (var i = 0; i < orbs.Length; i++)
        {
            var spot = OrbSpots[i];
            // Wraps one full size beyond the frame, where the orb is out of sight. The 200-wide
            // orb runs from -200 up to 1010.
            var y = Wrap(spot.Y, spot.Speed, seconds, -spot.Size, Height + 2f * spot.Size);
            orbs[i].Position(spot.X + 30f * MathF.Sin(seconds * 0.7f + i), y);
        }
        for (var i = 0; i < stars.Length; i++)
        {
            // Runs from 0 to 1 and drives both size and alpha, so a star is brightest when it is
            // largest.
            var twinkle = 0.5f + 0.5f * MathF.Sin(seconds * 3f + i * 1.7f);
            stars[i].Scale(0.6f + 0.5f * twinkle).Rotate(seconds * 40f + i * 25f);
            stars[i].Get<Image>().color = AdPalette.WithAlpha(AdPalette.Gold, 0.35f + 0.65f * twinkle);
        }
        AnimateBoard(seconds);
        AnimateHero(seconds);
        Reveal(title, Color.white, TitleX, 470f, seconds, 0.2f);
        Reveal(subtitle, AdPalette.Gold, TitleX, 375f, seconds, 0.6f);
        Reveal(tagline, AdPalette.Chrome, TitleX, 310f, seconds, 1.0f);
    }

    /// <summary>Every tile breathes; one row at a time shrinks to a flash and grows back in new colours.</summary>
    private void AnimateBoard(float seconds)
    {
        var round = (int)(seconds / ClearSeconds);
        // Row 0 is the bottom one, so clearing starts at the top row, 3, and works down, one row
        // every 1.6 s.
        var clearing = Rows - 1 - round % Rows;
        var phase = seconds % ClearSeconds / ClearSeconds;
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var tile = tiles[column, row];
                // The lag per column and row sends the swell diagonally across the board. At most
                // a tile grows to about 101, still under the 110 between centres.
                var breathe = 1f + 0.05f * MathF.Sin(seconds * 2.4f - (column + row) * 0.6f);
                // Whole-number division gives how many times this row has finished clearing. Row 3
                // goes from 0 to 1 at round 1, just after its turn, while row 0 has to wait until
                // round 4.
                var cleared = (round + row) / Rows;
                var color = TileColor(column, row, cleared);
                if (row == clearing)
                {
                    // Falls from 1 to 0 and climbs back. A quarter of the way through, pop is 0.5
                    // and the tile is at about 0.36 of its size.
                    var pop = phase < 0.5f ? 1f - phase * 2f : (phase - 0.5f) * 2f;
                    breathe *= 0.15f + 0.85f * pop * pop;
                    // The new colour comes in at the halfway point, when the tile is white and
                    // smallest. It uses cleared + 1, which is what cleared becomes in the next
                    // round, so the colour does not jump when the turn ends.
                    color = phase < 0.5f ? Color.Lerp(TileColor(column, row, cleared), Color.white, phase * 2f) : TileColor(column, row, cleared + 1);
                }
                tile.Scale(breathe);
                tile.Get<Image>().color = color;
            }
        }
    }

    private void AnimateHero(float seconds)
    {
        const float boardTop = BoardY + (Rows * Tile + (Rows + 1) * Gap) / 2f;
        var hop = MathF.Abs(MathF.Sin(seconds * 3.2f));
        // Swings 220 either side of the board's centre, which is from the middle of the first
        // column to the middle of the last.
        var x = BoardX + 220f * MathF.Sin(seconds * 0.8f);
        // The absolute sine makes the hero bounce off the board's top edge at 577: its centre is
        // at 635 on landing and 725 at the peak.
        hero.Position(x, boardTop + 58f + 90f * hop);
        // Squashes the hero on landing, to 1.08 wide and 0.92 high, and returns it to its true
        // shape at the top of the hop.
        hero.rect.transform.localScale = new System.Numerics.Vector3(1f + 0.08f * (1f - hop), 1f - 0.08f * (1f - hop), 1f);
    }

    private static (float X, float Y) TileCentre(int column, int row) =>
        (BoardX + (column - (Columns - 1) / 2f) * (Tile + Gap), BoardY + (row - (Rows - 1) / 2f) * (Tile + Gap));

    /// <summary>
    /// Each clear moves a tile one colour along. Column 1, row 2 starts at (2 + 6) % 5 = 3, Sky,
    /// and turns Lilac after its first clear.
    /// </summary>
    private static Color TileColor(int column, int row, int round) => AdPalette.Tiles[(column * 2 + row * 3 + round) % AdPalette.Tiles.Length];
}
