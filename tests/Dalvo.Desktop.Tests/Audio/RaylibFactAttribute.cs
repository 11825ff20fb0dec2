using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Audio;

/// <summary>A fact that needs raylib's native library, skipped where it cannot be loaded.</summary>
public sealed class RaylibFactAttribute : FactAttribute
{
    public RaylibFactAttribute()
    {
        Skip = Rendering.DisplayRequirement.SkipReason(NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out _),
            $"raylib's native library ({Raylib.NativeLibName}) cannot be loaded on this machine.");
    }
}
