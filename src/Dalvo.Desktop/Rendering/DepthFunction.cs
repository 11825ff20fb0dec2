using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The depth test's comparison, which raylib leaves at "as near or nearer" and offers no call to change, set through
/// the system's GL library. A picture drawn under <see cref="Always"/> sets the depth it lies at whatever was there, so
/// it needs no clear under it: under a software GL driver a clear of part of a picture is a pass over its pixels.
/// Unavailable where the library cannot be found or the setting does not take (checked once, in a GL context).
/// </summary>
internal static unsafe class DepthFunction
{
    private const int GlAlways = 0x0207;
    private const int GlLessOrEqual = 0x0203;
    private const int GlDepthFunc = 0x0B74;

    private static readonly delegate* unmanaged<int, void> Set = (delegate* unmanaged<int, void>)SystemGl.Export("glDepthFunc");
    private static readonly delegate* unmanaged<int, int*, void> Get = (delegate* unmanaged<int, int*, void>)SystemGl.Export("glGetIntegerv");
    private static bool? works;

    /// <summary>Whether the comparison can be changed; the first call tries it.</summary>
    public static bool Available
    {
        get
        {
            if (works is { } known) return known;
            if (Set == null || Get == null) return (works = false).Value;
            Rlgl.DrawRenderBatchActive();
            Set(GlAlways);
            int now;
            Get(GlDepthFunc, &now);
            Set(GlLessOrEqual);
            return (works = now == GlAlways).Value;
        }
    }

    /// <summary>Draws what follows under "always" (true) or back under raylib's own comparison (false); what waits in the batch goes first.</summary>
    public static void Always(bool always)
    {
        Rlgl.DrawRenderBatchActive();
        Set(always ? GlAlways : GlLessOrEqual);
    }
}
