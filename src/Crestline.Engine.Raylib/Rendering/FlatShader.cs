using System.Numerics;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Crestline.Engine.Raylib.Rendering;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The one lit material: flat faces (normals from screen-space derivatives, so meshes need none),
/// one directional light plus ambient, vertex colour times tint, linear distance fog; alpha below 1 leaves
/// out that share of the pixels (a screen door), so a fading mesh needs no sorting.
/// </summary>
internal sealed unsafe class FlatShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPos;
        out vec4 baseColor;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            baseColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec4 baseColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = viewPos - worldPos;
            vec3 n = cross(dFdx(worldPos), dFdy(worldPos));
            // Sub-pixel slivers have no usable derivative; light them as if facing the viewer.
            n = dot(n, n) > 1e-20 ? normalize(n) : normalize(toEye);
            // The derivatives' sign depends on the view's handedness; the visible side faces the eye.
            if (dot(n, toEye) < 0.0) n = -n;
            vec4 albedo = baseColor * colDiffuse;
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * sun);
            float fog = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            // Alpha thins the surface out in a fixed 4x4 pattern instead of blending: nothing needs drawing in order.
            if (albedo.a < 1.0)
            {
                const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
                ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
                if (albedo.a * 16.0 <= pattern[cell.y * 4 + cell.x]) discard;
            }
            finalColor = vec4(mix(lit, fogColor, fog), 1.0);
        }
        """;

    private Material _material;
    private readonly int _viewPos, _lightDir, _lightColor, _ambientColor, _fogColor, _fogRange;

    public FlatShader(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault()) log.Error("flat shader did not compile; drawing unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Material Material => _material;

    /// <summary>Sets the per-frame uniforms: eye, sun and fog.</summary>
    public void SetFrame(Vector3 eye, DirectionalLight? light, Atmosphere? atmosphere)
    {
        var lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * MathF.Max(0f, light.Intensity);
        var ambient = light is null ? Vector3.One : ToVector(light.AmbientColor);
        var direction = light?.Direction ?? -Vector3.UnitY;
        var fogColor = ToVector(atmosphere?.FogColor ?? Atmosphere.DefaultSky);
        var fogRange = atmosphere is null ? new Vector2(80f, 400f) : new Vector2(atmosphere.FogStart, atmosphere.FogEnd);
        SetFrame(eye, direction, lightColor, ambient, fogColor, fogRange);
    }

    /// <summary>The same uniforms from values (a preview's own light).</summary>
    public void SetFrame(Vector3 eye, Vector3 direction, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The tint raylib hands the shader as <c>colDiffuse</c> for the next draws.</summary>
    public void SetTint(Rgba tint) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, tint.A);

    public void Dispose() => Raylib.UnloadMaterial(_material); // unloads the shader with it

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
