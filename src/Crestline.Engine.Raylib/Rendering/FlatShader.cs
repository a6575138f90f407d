using System.Numerics;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Rendering;
using Raylib_cs;

namespace Crestline.Engine.Raylib.Rendering;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The one lit material: flat faces (normals from screen-space derivatives, so meshes need none),
/// one directional light plus ambient, vertex colour times tint, linear distance fog. A vertex colour's alpha
/// blends; the tint's alpha leaves out that share of the pixels (a screen door), so a fading mesh needs no
/// sorting. Meshes are drawn between <see cref="BeginDraws"/> and <see cref="EndDraws"/>, after <see cref="SetFrame"/>.
/// </summary>
internal sealed unsafe class FlatShader : IDisposable
{
    // The fog and the tint are worked out per vertex: on a CPU rasteriser every instruction of the
    // fragment shader is paid per pixel, and the fog's distance barely bends across one triangle.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec3 toEye;
        out vec4 albedo;
        out float fog;
        void main()
        {
            toEye = viewPos - (matModel * vec4(vertexPosition, 1.0)).xyz;
            albedo = vertexColor * vec4(colDiffuse.rgb, 1.0);
            fog = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 toEye;
        in vec4 albedo;
        in float fog;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The tint's alpha thins the surface out in a fixed 4x4 pattern: nothing needs drawing in order.
            if (colDiffuse.a < 1.0)
            {
                const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
                ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
                if (colDiffuse.a * 16.0 <= pattern[cell.y * 4 + cell.x]) discard;
            }
            vec3 n = cross(dFdx(toEye), dFdy(toEye));
            float lengthSquared = dot(n, n);
            // Sub-pixel slivers have no usable derivative; light them as if facing the viewer.
            n = lengthSquared > 1e-20 ? n * inversesqrt(lengthSquared) : normalize(toEye);
            // The derivatives' sign depends on the view's handedness; the visible side faces the eye.
            float sun = max(dot(n, -lightDir) * sign(dot(n, toEye)), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * sun);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    private readonly Shader _shader;
    private readonly bool _unlit;
    private readonly int _viewPos, _lightDir, _lightColor, _ambientColor, _fogColor, _fogRange;
    private readonly int _mvp, _matModel, _colDiffuse;
    private Matrix4x4 _viewProjection;
    private Rgba _tint;

    public FlatShader(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _unlit = _shader.Id == Rlgl.GetShaderIdDefault();
        if (_unlit) log.Error("flat shader did not compile; drawing unlit");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _matModel = Raylib.GetShaderLocation(_shader, "matModel");
        _colDiffuse = Raylib.GetShaderLocation(_shader, "colDiffuse");
    }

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
        Raylib.SetShaderValue(_shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Binds the shader for the <see cref="Draw"/>s that follow, seen through <paramref name="view"/> and
    /// <paramref name="projection"/> (row-vector matrices, as the engine keeps them).
    /// </summary>
    // Raylib's DrawMesh binds and unbinds the shader and a texture around every mesh, and the GL
    // driver then checks its whole state again at every draw; here the shader stays bound for the pass.
    public void BeginDraws(Matrix4x4 view, Matrix4x4 projection)
    {
        _viewProjection = view * projection;
        Rlgl.EnableShader(_shader.Id);
        // Raylib's own shader, the fallback, multiplies by a texture: its white one draws the vertex colours.
        if (_unlit) Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        SetTint(Rgba.White);
    }

    /// <summary>Draws one uploaded part at <paramref name="world"/>, its vertex colours times <paramref name="tint"/>.</summary>
    public void Draw(Raylib_cs.Mesh part, Matrix4x4 world, Rgba tint)
    {
        if (tint != _tint) SetTint(tint);
        // GL takes column-major matrices: the transposes of the engine's.
        Rlgl.SetUniformMatrix(_matModel, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
    }

    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        if (_unlit) Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(_shader); // leaves raylib's own shader alone

    private void SetTint(Rgba tint)
    {
        _tint = tint;
        var colour = new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
        Rlgl.SetUniform(_colDiffuse, &colour, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
