using System.Numerics;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>Equality of vectors and angles within a tolerance, with both values in the message.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    /// <summary>The same direction in degrees, whatever whole turns lie between them.</summary>
    public static void Angle(float expected, float actual, float tolerance = 1e-3f)
    {
        float d = Math.Abs(Core.Angles.DeltaAngle(expected, actual));
        if (d > tolerance) Assert.Fail($"expected {expected} degrees, got {actual}");
    }

    /// <summary>The same rotation (q and -q are the same turn).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        if (1f - MathF.Abs(Quaternion.Dot(expected, actual)) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
