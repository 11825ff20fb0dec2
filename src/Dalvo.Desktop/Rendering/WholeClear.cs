using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one go. raylib's clear leaves the stencil, which shares its words with the
/// depth in the window's buffer although the game never uses it: a software GL driver then clears the depth pixel by
/// pixel around the stencil bits, where a whole clear is one fill (the runner at the frame cap: about 1.9 cores
/// before, 1.6 after, under llvmpipe). Inside a scissor it clears the scissor's box, as raylib's does.
/// </summary>
internal static unsafe class WholeClear
{
    private const uint ColourBit = 0x4000;
    private const uint DepthBit = 0x100;
    private const uint StencilBit = 0x400;

    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)SystemGl.Export("glClear");

    public static void To(Color colour)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        Clear(ColourBit | DepthBit | StencilBit);
    }
}
