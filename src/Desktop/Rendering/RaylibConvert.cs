using System.Numerics;
using EngineColor = LastPatrol.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace LastPatrol.Desktop.Rendering;

/// <summary>Engine values in the layouts raylib expects.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// System.Numerics matrices act on row vectors (translation in M41..M43); raylib's act on column
    /// vectors and store translation in M14..M34 of the same struct, so one is the other's transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static RaylibColor ToRaylib(EngineColor color) => new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));

    /// <summary>The colour with full alpha: a window's background must not be see-through.</summary>
    public static RaylibColor Opaque(EngineColor color) => ToRaylib(color with { a = 1f });

    public static Vector3 ToRgb(EngineColor color) => new(color.r, color.g, color.b);

    public static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
