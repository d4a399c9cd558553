using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// The sky behind the world: sky_top high up fading to sky_horizon at the horizon, which
/// moves with the camera's pitch; below the horizon the fog colour, into which far ground fades.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>The elevation above the horizon where the sky reaches its top colour.</summary>
    private const float TopElevation = 35f * Angles.Deg2Rad;

    /// <summary>Draws the backdrop for a camera pitched by the angle (radians, up positive) with the vertical field of view (degrees).</summary>
    public static void Draw(SceneEnvironment env, int width, int height, float pitch, float fovDegrees)
    {
        float tanHalf = MathF.Tan(fovDegrees * 0.5f * Angles.Deg2Rad);
        float ScreenY(float elevation)
        {
            float a = elevation - pitch;
            if (a >= MathF.PI / 2 - 0.01f) return -1e6f;
            if (a <= -MathF.PI / 2 + 0.01f) return 1e6f;
            return (1f - MathF.Tan(a) / tanHalf) * 0.5f * height;
        }
        float horizon = ScreenY(0f);
        float top = ScreenY(TopElevation);
        var skyTop = ColorConvert.ToRaylib(env.sky_top with { A = 1 });
        var skyHorizon = ColorConvert.ToRaylib(env.sky_horizon with { A = 1 });
        var fog = ColorConvert.ToRaylib(env.fog_color with { A = 1 });

        Rl.ClearBackground(fog);
        int y0 = (int)Math.Clamp(top, 0, height);
        int y1 = (int)Math.Clamp(horizon, 0, height);
        if (y0 > 0) Rl.DrawRectangle(0, 0, width, y0, skyTop);
        if (y1 > y0)
        {
            // The gradient may begin above the window: start from its colour at the window's edge.
            float span = Math.Max(horizon - top, 1f);
            var c0 = Mix(skyTop, skyHorizon, (y0 - top) / span);
            var c1 = Mix(skyTop, skyHorizon, (y1 - top) / span);
            Rl.DrawRectangleGradientV(0, y0, width, y1 - y0, c0, c1);
        }
    }

    private static Raylib_cs.Color Mix(Raylib_cs.Color a, Raylib_cs.Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
    }
}
