/*
 * Converts engine matrices with RaylibConvert and compares the results with raylib's own
 * functions, from a single translation up to a full projection. The conversion has to keep both
 * the place of each element and the order of multiplication, since an error in either would put
 * meshes in the wrong place. Colour channels are checked separately.
 */
using System.Numerics;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;
using LastPatrol.Tests.Rendering;
using Raylib_cs;

namespace LastPatrol.Tests.Desktop.Rendering;

/// <summary>Checks our matrix layout against raylib's own math (plain functions of the native library; no window).</summary>
public sealed class RaylibConvertTests : SceneTest
{
    [Fact]
    public void Translation_lands_where_raylib_keeps_it()
    {
        Assert.Equal(Raymath.MatrixTranslate(1, 2, 3), RaylibConvert.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3)));
    }

    [Fact]
    public void Raylib_multiplies_in_the_order_the_engine_composes()
    {
        // Rotation, translation and uneven scale do not commute, so a swapped order would give a
        // visibly different product.
        var first = Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var second = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateRotationX(0.7f);

        var composed = Raymath.MatrixMultiply(RaylibConvert.ToRaylib(first), RaylibConvert.ToRaylib(second));

        // In both libraries the left matrix is applied first, so the product may be formed before
        // or after conversion.
        AssertNear(RaylibConvert.ToRaylib(first * second), composed);
    }

    [Fact]
    public void Raylibs_model_view_projection_puts_a_point_where_the_camera_sees_it()
    {
        var camera = Make<Camera>("Camera");
        // The camera and the box stand off centre and turned, so that a swapped axis or sign
        // changes the result.
        camera.transform.position = new Vector3(2, 3, -6);
        camera.transform.LookAt(Vector3.Zero);
        var box = new GameObject("Box");
        box.transform.position = new Vector3(1, 0, 1);
        box.transform.eulerAngles = new Vector3(0, 40, 0);
        var corner = new Vector3(0.5f, 0.5f, -0.5f);

        // The product DrawMesh forms from the model, the modelview and the projection it is given.
        var model = RaylibConvert.ToRaylib(box.transform.localToWorldMatrix);
        var view = RaylibConvert.ToRaylib(camera.worldToCameraMatrix);
        var projection = RaylibConvert.ToRaylib(camera.projectionMatrix);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);
        // The product is in raylib's layout; Vector4.Transform takes row vectors, so it is
        // transposed back first.
        var clip = Vector4.Transform(new Vector4(corner, 1), Matrix4x4.Transpose(mvp));

        var expected = camera.WorldToViewportPoint(box.transform.TransformPoint(corner));
        // Dividing by W gives -1 to 1, and (v + 1) / 2 maps that to the viewport's 0 to 1: a clip
        // ratio of 0 lands at 0.5.
        Assert.Equal(expected.X, (clip.X / clip.W + 1) / 2, 4);
        Assert.Equal(expected.Y, (clip.Y / clip.W + 1) / 2, 4);
    }

    /// <summary>
    /// Half is 127.5 and rounds up to 128; values outside 0 to 1 are clamped, not wrapped.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 255)]
    [InlineData(4f, 255)]
    public void Colour_channels_become_clamped_bytes(float channel, byte expected)
    {
        Assert.Equal(expected, RaylibConvert.ToByte(channel));
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        // Compares to four decimals, because the two sides round their float products differently.
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 4);
        }
    }
}
