using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The world pass's shaders: they bend the world as <see cref="BendMath.Displace"/> does, and fade it into
/// the camera's fog, then take the shade of a cover over the game (<see cref="Rendering.Shade"/>). The batch's vertices are world positions mirrored in X, so mvp is view × projection;
/// a built mesh's are its parent's, placed by the model matrix before the bend. The solid world keeps every
/// texel; the see-through pieces drop their holes so they hide nothing.
/// </summary>
public sealed class BendShader : IDisposable
{
    /// <param name="placedByModel">Whether vertices come in a mesh's own space (drawn with a model matrix) rather than the world's.</param>
    public static string VertexSource(bool placedByModel) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        {{(placedByModel ? "uniform mat4 matModel;\n        uniform mat4 matView;\n        uniform mat4 matProjection;" : "uniform mat4 mvp;")}}
        uniform vec4 curvature;
        uniform vec3 cameraPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            // Bend in the game's own axes: undo the drawing mirror first, and mirror again at the end.
            vec3 placed = {{(placedByModel ? "(matModel * vec4(vertexPosition, 1.0)).xyz" : "vertexPosition")}};
            vec3 p = vec3(-placed.x, placed.yz);
            float ahead = max(p.z - cameraPosition.z, 0.0);
            float ahead2 = ahead * ahead;
            vec3 bent = vec3(
                p.x + curvature.x * ahead2,
                p.y - curvature.y * ahead2 + curvature.z * ahead * (p.x - cameraPosition.x),
                p.z);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDistance = distance(p, cameraPosition);
            gl_Position = {{(placedByModel ? "matProjection * matView" : "mvp")}} * vec4(-bent.x, bent.yz, 1.0);
        }
        """;

    /// <param name="dropHoles">Whether texels that are nearly clear are thrown away instead of drawn.</param>
    public static string FragmentSource(bool dropHoles) => $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 shade;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            {{(dropHoles ? DropHoles : "")}}
            vec4 color = texel * colDiffuse * fragColor;
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(color.rgb, fogColor.rgb, fog) * shade.w + shade.xyz, color.a);
        }
        """;

    // A net's holes are dropped so they hide nothing; its cords blend, as a far net fades to a veil.
    private const string DropHoles = "if (texel.a < 0.1) discard;";

    private readonly Program solid;
    private readonly Program seeThrough;
    private readonly Program built;

    private BendShader(Program solid, Program seeThrough, Program built)
    {
        this.solid = solid;
        this.seeThrough = seeThrough;
        this.built = built;
    }

    /// <summary>For the solid world, drawn with blending off.</summary>
    public Shader Shader => solid.Shader;

    /// <summary>For what lets the world show through it, drawn blended after the solid world.</summary>
    public Shader SeeThroughShader => seeThrough.Shader;

    /// <summary>For the solid meshes built once and drawn with their parent's matrix.</summary>
    public Shader BuiltShader => built.Shader;

    /// <summary>Compiles the shaders; needs the window's GL context. A failed compile is logged and the world draws unbent.</summary>
    public static BendShader Load(Log log) => new(
        Program.Load(VertexSource(placedByModel: false), FragmentSource(dropHoles: false), log),
        Program.Load(VertexSource(placedByModel: false), FragmentSource(dropHoles: true), log),
        Program.Load(VertexSource(placedByModel: true), FragmentSource(dropHoles: false), log));

    /// <param name="cameraPosition">In the game's own axes, not mirrored.</param>
    public void Apply(Vector4 curvature, Vector3 cameraPosition, Color32 fogColor, float fogStart, float fogEnd, Shade shade)
    {
        solid.Apply(curvature, cameraPosition, fogColor, fogStart, fogEnd, shade);
        seeThrough.Apply(curvature, cameraPosition, fogColor, fogStart, fogEnd, shade);
        built.Apply(curvature, cameraPosition, fogColor, fogStart, fogEnd, shade);
    }

    public void Dispose()
    {
        solid.Dispose();
        seeThrough.Dispose();
        built.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int curvatureLocation;
        private readonly int cameraLocation;
        private readonly int fogColorLocation;
        private readonly int fogRangeLocation;
        private readonly int shadeLocation;

        private Program(Shader shader)
        {
            Shader = shader;
            curvatureLocation = Raylib.GetShaderLocation(shader, "curvature");
            cameraLocation = Raylib.GetShaderLocation(shader, "cameraPosition");
            fogColorLocation = Raylib.GetShaderLocation(shader, "fogColor");
            fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
            shadeLocation = Raylib.GetShaderLocation(shader, "shade");
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "colDiffuse"), Vector4.One, ShaderUniformDataType.Vec4);
        }

        public Shader Shader { get; }

        public static unsafe Program Load(string vertexSource, string fragmentSource, Log log)
        {
            var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                log.Error("The world's bend shader did not compile; the world is drawn flat.");
                shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            }
            return new Program(shader);
        }

        public void Apply(Vector4 curvature, Vector3 cameraPosition, Color32 fogColor, float fogStart, float fogEnd, Shade shade)
        {
            Raylib.SetShaderValue(Shader, shadeLocation, shade.AsUniform, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, curvatureLocation, curvature, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, cameraLocation, cameraPosition, ShaderUniformDataType.Vec3);
            var fog = new Vector4(fogColor.R, fogColor.G, fogColor.B, fogColor.A) / 255f;
            Raylib.SetShaderValue(Shader, fogColorLocation, fog, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, fogRangeLocation, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        }

        public void Dispose()
        {
            if (Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
        }
    }
}
