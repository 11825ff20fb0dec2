namespace Dalvo.Desktop.App;

/// <summary>A change of the left mouse button as the game is given it.</summary>
public enum ButtonEdge : byte
{
    Press,
    Release,
}

/// <summary>
/// Decides the presses and releases of the left button the game gets each frame. The window library keeps the
/// button's state once per frame, so a press and release within one frame show there as nothing. The X server's
/// raw events (<see cref="RawClickWatcher"/>) give every press and release in order, but on a connection of their
/// own, read a little later than the library's: a release the library will only report next frame may already be
/// there. Mixing the two sources therefore counts some clicks twice, so once a raw event has arrived the raw events
/// alone are the button: each press is one press, each release closes it. Until then (no X input extension, or
/// none has come yet) the library's state is used. A press the library reports with no raw event at all that frame
/// and nothing held is one the raw events do not carry (a touch screen's emulated click; the raw events of a real
/// press come no later than the library's): the library's own press and release make that click.
/// </summary>
public sealed class ButtonTracker
{
    private readonly List<ButtonEdge> raw = new(16);
    private readonly List<ButtonEdge> edges = new(16);
    private bool rawIsTheSource;
    private bool libraryHolds;

    /// <summary>Whether the button is held, as the game was told.</summary>
    public bool Down { get; private set; }

    /// <summary>A raw event from the X server, in the order it came.</summary>
    public void Raw(ButtonEdge edge) => raw.Add(edge);

    /// <summary>
    /// The changes to pass on this frame, in order. <paramref name="libraryPressed"/> and
    /// <paramref name="libraryReleased"/> are what the window library reports; a raw press counts only when
    /// <paramref name="pressMayStart"/> (the pointer is over the focused window: raw events come from the whole desktop).
    /// </summary>
    public IReadOnlyList<ButtonEdge> Frame(bool libraryPressed, bool libraryReleased, bool pressMayStart)
    {
        edges.Clear();
        var rawThisFrame = raw.Count > 0;
        rawIsTheSource |= rawThisFrame;
        if (!rawIsTheSource || libraryHolds || (libraryPressed && !rawThisFrame && !Down))
        {
            if (libraryReleased) Pass(ButtonEdge.Release, true);
            else if (libraryPressed) Pass(ButtonEdge.Press, true);
            libraryHolds = rawIsTheSource && Down;
        }
        foreach (var edge in raw) Pass(edge, pressMayStart);
        raw.Clear();
        return edges;
    }

    // A press while held and a release with nothing held (the button was down when the game started, or the
    // press began outside the window) are not changes of the game's button.
    private void Pass(ButtonEdge edge, bool pressMayStart)
    {
        var press = edge == ButtonEdge.Press;
        if (press == Down || (press && !pressMayStart)) return;
        Down = press;
        edges.Add(edge);
    }
}
