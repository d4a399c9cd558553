using System.Numerics;
using System.Reflection;
using Raylib_cs;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Diagnostics;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// The shader of the 3D world (its sources ship inside this assembly), with the scene's sun,
/// ambient light and fog set once a frame. Should it not compile, the library's own shader
/// draws the world unlit and the log says so.
/// </summary>
internal sealed class WorldShader
{
    private readonly int sunToward, sunColor, ambient, unlit, textured, viewPos, fogColor, fogNear, fogFar;
    private float unlitNow = -1;
    private float texturedNow = -1;

    public WorldShader(Log log)
    {
        Shader = Rl.LoadShaderFromMemory(Source("world.vert.glsl"), Source("world.frag.glsl"));
        if (!Rl.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("the world shader did not compile: the scene is drawn without light or fog");
            Shader = Rl.LoadMaterialDefault().Shader;
            IsCustom = false;
        }
        else IsCustom = true;
        sunToward = Location("sunToward");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        unlit = Location("unlit");
        textured = Location("textured");
        viewPos = Location("viewPos");
        fogColor = Location("fogColor");
        fogNear = Location("fogNear");
        fogFar = Location("fogFar");
    }

    public Shader Shader { get; }
    public bool IsCustom { get; }

    public void SetEnvironment(SceneEnvironment env, Vector3 cameraPosition)
    {
        if (!IsCustom) return;
        var toward = -env.sun_direction;
        toward = toward.LengthSquared() > 0 ? Vector3.Normalize(Handedness.Point(toward)) : Vector3.UnitY;
        Set(sunToward, toward);
        Set(sunColor, Rgb(env.sun_color));
        Set(ambient, Rgb(env.ambient));
        Set(viewPos, cameraPosition);
        Set(fogColor, Rgb(env.fog_color));
        SetFloat(fogNear, env.fog_near);
        SetFloat(fogFar, env.fog_far);
    }

    /// <summary>Lit or not for the draws that follow; set only when it changes.</summary>
    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (!IsCustom || v == unlitNow) return;
        unlitNow = v;
        SetFloat(unlit, v);
    }

    /// <summary>Whether the draws that follow sample their texture; plain surfaces skip the fetch, the dearest part of a pixel in software.</summary>
    public void SetTextured(bool value)
    {
        float v = value ? 1f : 0f;
        if (!IsCustom || v == texturedNow) return;
        texturedNow = v;
        SetFloat(textured, v);
    }

    /// <summary>Forget the uniform cache (the shader was bound by something else).</summary>
    public void BeginFrame()
    {
        unlitNow = -1;
        texturedNow = -1;
    }

    private static Vector3 Rgb(Rendering.Color c) => new(c.R, c.G, c.B);

    private int Location(string name) => IsCustom ? Rl.GetShaderLocation(Shader, name) : -1;

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    private static string Source(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"the shader source {name} is missing from the build");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
