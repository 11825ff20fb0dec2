using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The world pass's shaders: they bend the world as <see cref="BendMath.Displace"/> does, and fade it into
/// the camera's fog, then take the shade of a cover over the game (<see cref="Rendering.Shade"/>). The batch's vertices are world positions mirrored in X, so mvp is view × projection;
/// a built mesh's are its parent's, placed by the model matrix before the bend. The solid world keeps every
/// texel; the see-through pieces drop their holes so they hide nothing. Each comes without the texture read for the
/// pieces on the plain white texture, and without the shade's arithmetic for frames that nothing covers.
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

    /// <param name="texel">How the fragment's texel is read: <see cref="Texel.Read"/>, <see cref="Texel.ReadDroppingHoles"/>
    /// (texels that are nearly clear are thrown away instead of drawn) or <see cref="Texel.White"/> (not read: white).</param>
    /// <param name="shaded">Whether a cover's shade is applied; without it the colour is as <see cref="Rendering.Shade.None"/> leaves it.</param>
    public static string FragmentSource(Texel texel, bool shaded) => $$"""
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
            {{(texel == Texel.White ? "vec4 color = colDiffuse * fragColor;" : ReadTexel)}}
            {{(texel == Texel.ReadDroppingHoles ? DropHoles : "")}}
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(color.rgb, fogColor.rgb, fog){{(shaded ? " * shade.w + shade.xyz" : "")}}, color.a);
        }
        """;

    /// <summary>How a fragment's texel is read.</summary>
    public enum Texel
    {
        Read,
        ReadDroppingHoles,

        /// <summary>The texture is raylib's plain white one, whose texel is exactly 1: reading it changes nothing.</summary>
        White,
    }

    private const string ReadTexel = "vec4 texel = texture(texture0, fragTexCoord);\n    vec4 color = texel * colDiffuse * fragColor;";

    // A net's holes are dropped so they hide nothing; its cords blend, as a far net fades to a veil.
    private const string DropHoles = "if (texel.a < 0.1) discard;";

    // Indexed by Index: the batch's and the built meshes' programs, each for every way of reading the texel, with and
    // without a shade; the built meshes have none that drops holes.
    private readonly Program?[] programs;
    private bool shaded;

    private BendShader(Program?[] programs)
    {
        this.programs = programs;
    }

    /// <summary>For the solid world's textured pieces, drawn with blending off, under the shade last applied.</summary>
    public Shader Shader => Pick(placedByModel: false, Texel.Read);

    /// <summary>
    /// For the batch's solid pieces of a texture slot, under the shade last applied. White pieces skip the texture read;
    /// raylib's white texture gives exactly 1, so they come out as they would with it.
    /// </summary>
    public Shader Solid(int slot) => Pick(placedByModel: false, slot == TextureSlots.White ? Texel.White : Texel.Read);

    /// <summary>For what lets the world show through it, drawn blended after the solid world; white has no holes to drop.</summary>
    public Shader SeeThrough(int slot) => Pick(placedByModel: false, slot == TextureSlots.White ? Texel.White : Texel.ReadDroppingHoles);

    /// <summary>For the solid meshes of a texture slot built once and drawn with their parent's matrix.</summary>
    public Shader Built(int slot) => Pick(placedByModel: true, slot == TextureSlots.White ? Texel.White : Texel.Read);

    /// <summary>Compiles the shaders; needs the window's GL context. A failed compile is logged and the world draws unbent.</summary>
    public static BendShader Load(Log log)
    {
        var programs = new Program?[2 * 3 * 2];
        foreach (var placedByModel in new[] { false, true })
        {
            foreach (var texel in new[] { Texel.Read, Texel.ReadDroppingHoles, Texel.White })
            {
                foreach (var shaded in new[] { false, true })
                {
                    if (placedByModel && texel == Texel.ReadDroppingHoles) continue;
                    programs[Index(placedByModel, texel, shaded)] = Program.Load(VertexSource(placedByModel), FragmentSource(texel, shaded), shaded, log);
                }
            }
        }
        return new BendShader(programs);
    }

    /// <param name="cameraPosition">In the game's own axes, not mirrored.</param>
    public void Apply(Vector4 curvature, Vector3 cameraPosition, Color32 fogColor, float fogStart, float fogEnd, Shade shade)
    {
        // Nothing covering the game is the usual frame: its programs leave the shade's arithmetic out.
        shaded = !shade.IsNone;
        foreach (var program in programs)
        {
            if (program?.Shaded == shaded) program.Apply(curvature, cameraPosition, fogColor, fogStart, fogEnd, shade);
        }
    }

    public void Dispose()
    {
        foreach (var program in programs) program?.Dispose();
    }

    private Shader Pick(bool placedByModel, Texel texel) => programs[Index(placedByModel, texel, shaded)]!.Shader;

    private static int Index(bool placedByModel, Texel texel, bool shaded) => ((placedByModel ? 3 : 0) + (int)texel) * 2 + (shaded ? 1 : 0);

    private sealed class Program : IDisposable
    {
        private readonly int curvatureLocation;
        private readonly int cameraLocation;
        private readonly int fogColorLocation;
        private readonly int fogRangeLocation;
        private readonly int shadeLocation;

        private Program(Shader shader, bool shaded)
        {
            Shader = shader;
            Shaded = shaded;
            curvatureLocation = Raylib.GetShaderLocation(shader, "curvature");
            cameraLocation = Raylib.GetShaderLocation(shader, "cameraPosition");
            fogColorLocation = Raylib.GetShaderLocation(shader, "fogColor");
            fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
            shadeLocation = Raylib.GetShaderLocation(shader, "shade");
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "colDiffuse"), Vector4.One, ShaderUniformDataType.Vec4);
        }

        public Shader Shader { get; }

        /// <summary>Whether it applies a cover's shade.</summary>
        public bool Shaded { get; }

        public static unsafe Program Load(string vertexSource, string fragmentSource, bool shaded, Log log)
        {
            var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                log.Error("The world's bend shader did not compile; the world is drawn flat.");
                shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            }
            return new Program(shader, shaded);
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
