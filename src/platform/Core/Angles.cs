using System.Numerics;

namespace RedlineLaps.Platform.Core;

/// <summary>Angle helpers in degrees, and the z-x-y Euler convention of the game's world.</summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The angle folded into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        // -0.00001 % 360 + 360 rounds to 360 in single precision.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The signed shortest difference from a to b, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Normalize(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Turns a towards b along the shorter way by the fraction t, clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + DeltaAngle(a, b) * t;
    }

    /// <summary>Linear interpolation with the fraction clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A clamped linear map of value from [inMin, inMax] (either way round) onto [outMin, outMax],
    /// with each end given exactly. An empty input range is a step at its one point: outMin
    /// before it, outMax from it on (a countdown of no length is over at once).
    /// </summary>
    public static float MapInterval(float value, float inMin, float inMax, float outMin, float outMax)
    {
        if (inMax == inMin) return value < inMin ? outMin : outMax;
        float t = (value - inMin) / (inMax - inMin);
        if (t <= 0f) return outMin;
        if (t >= 1f) return outMax;
        return outMin + (outMax - outMin) * t;
    }

    /// <summary>Euler angles (degrees; applied z, then x, then y) to a rotation.</summary>
    public static Quaternion ToQuaternion(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    /// <summary>A rotation to Euler angles (degrees, each in [0, 360)) in the z-x-y convention.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float sinX = Math.Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: only the sum of yaw and roll is defined; give it to yaw.
            z = 0;
            y = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Normalize(x * Rad2Deg), Normalize(y * Rad2Deg), Normalize(z * Rad2Deg));
    }
}
