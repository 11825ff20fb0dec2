namespace Dalvo.Engine.Rendering;

/// <summary>
/// The values the game hands the front end's shaders through <see cref="Scenes.World.SetShaderGlobal"/>: one closed
/// set, so a misspelt key does not compile.
/// </summary>
public enum ShaderGlobal
{
    /// <summary>"_Curvature": how far the drawn world bends sideways (x), down (y) and ahead (z).</summary>
    Curvature,
}
