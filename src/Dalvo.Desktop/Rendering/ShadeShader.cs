using Dalvo.Engine.Logging;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The flat drawing (interface, street, a scaled world's picture) under a <see cref="Shade"/>: raylib's own
/// textured-and-tinted drawing with the shade's change of colour after it. Needs the window's GL context.
/// </summary>
public sealed class ShadeShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shade;
        out vec4 finalColor;

        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(color.rgb * shade.w + shade.xyz, color.a);
        }
        """;

    private readonly Shader shader;
    private readonly int shadeLocation;

    private ShadeShader(Shader shader, bool available)
    {
        this.shader = shader;
        Available = available;
        shadeLocation = available ? Raylib.GetShaderLocation(shader, "shade") : -1;
    }

    /// <summary>False when the shader did not compile: covers are then drawn over the picture as they are.</summary>
    public bool Available { get; }

    public static ShadeShader Load(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var available = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!available) log.Error("The shading shader did not compile; dialogs dim the game by drawing over it.");
        return new ShadeShader(shader, available);
    }

    /// <summary>Draws what follows under <paramref name="shade"/>, or plainly for <see cref="Shade.None"/>.</summary>
    public void Use(Shade shade)
    {
        if (!Available) return;
        if (shade.IsNone)
        {
            Raylib.EndShaderMode();
            return;
        }
        // What is waiting in the batch was made under the shade before; it goes out first.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, shadeLocation, shade.AsUniform, ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(shader);
    }

    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(shader);
    }
}
