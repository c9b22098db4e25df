using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Rendering;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Conversions between the engine's System.Numerics values (row vectors, v * M) and Raylib's
/// (column vectors, M * v). A Matrix4x4 handed to Raylib by value must be transposed; a float
/// pointer handed to rlgl takes System.Numerics memory as it is.
/// </summary>
internal static class RaylibMath
{
    /// <summary>An engine matrix as Raylib expects it in DrawMesh and friends.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// An OpenGL perspective projection (clip depth -1..1) in row-vector form. System.Numerics'
    /// own perspective maps depth to 0..1, which OpenGL would clip in half.
    /// </summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        float nf = 1f / (near - far);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) * nf, -1f,
            0f, 0f, 2f * far * near * nf, 0f);
    }

    public static Color ToColor(Colour c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
