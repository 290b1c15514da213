namespace LastPatrol.Desktop.Ui;

/// <summary>
/// A glyph's outline as one coverage mask: what eight copies of the glyph pushed out by the outline's
/// width in the eight compass directions cover when laid over each other. Drawing this mask once
/// looks like drawing the eight copies, for a single fill of each pixel instead of eight.
/// </summary>
public static class OutlineMask
{
    private static readonly (float X, float Y)[] Directions = Enumerable.Range(0, 8)
        .Select(k => (MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f)))
        .ToArray();

    /// <summary>Pixels a mask grows on each side for an outline of <paramref name="radius"/> pixels.</summary>
    public static int Margin(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>
    /// The outline mask of a <paramref name="width"/> x <paramref name="height"/> coverage image, row
    /// by row, grown by <see cref="Margin"/> on each side. Each copy is sampled between pixels as a
    /// filtered texture would be, and the copies combine as stacked layers of one colour do:
    /// 1 - (1 - a1)(1 - a2)...
    /// </summary>
    public static byte[] Dilate(ReadOnlySpan<byte> coverage, int width, int height, float radius)
    {
        var margin = Margin(radius);
        var outWidth = width + 2 * margin;
        var outHeight = height + 2 * margin;
        var mask = new byte[outWidth * outHeight];
        if (width <= 0 || height <= 0)
            return mask;
        // The source framed in clear pixels, so every tap of every copy, from every mask pixel, lands inside it.
        var frame = 2 * margin;
        var paddedWidth = width + 2 * frame;
        var padded = new float[paddedWidth * (height + 2 * frame)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                padded[(y + frame) * paddedWidth + x + frame] = coverage[y * width + x] / 255f;
        }
        // A copy's shift is the same for every pixel, so its four filter taps and their weights are too.
        Span<int> taps = stackalloc int[Directions.Length];
        Span<float> weights = stackalloc float[Directions.Length * 4];
        for (var k = 0; k < Directions.Length; k++)
        {
            var sx = -Directions[k].X * radius;
            var sy = -Directions[k].Y * radius;
            var ix = (int)MathF.Floor(sx);
            var iy = (int)MathF.Floor(sy);
            var fx = sx - ix;
            var fy = sy - iy;
            taps[k] = iy * paddedWidth + ix;
            weights[4 * k] = (1f - fx) * (1f - fy);
            weights[4 * k + 1] = fx * (1f - fy);
            weights[4 * k + 2] = (1f - fx) * fy;
            weights[4 * k + 3] = fx * fy;
        }
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                // This mask pixel sits over the source pixel (x - margin, y - margin).
                var at = (y - margin + frame) * paddedWidth + x - margin + frame;
                var clear = 1f;
                for (var k = 0; k < taps.Length; k++)
                {
                    var tap = at + taps[k];
                    var sample = weights[4 * k] * padded[tap] + weights[4 * k + 1] * padded[tap + 1] +
                                 weights[4 * k + 2] * padded[tap + paddedWidth] + weights[4 * k + 3] * padded[tap + paddedWidth + 1];
                    clear *= 1f - sample;
                }
                mask[y * outWidth + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
        return mask;
    }
}
