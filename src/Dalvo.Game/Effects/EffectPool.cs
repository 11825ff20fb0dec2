using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Effects;

/// <summary>
/// Copies of short effects, shown under this object for a while and then switched off to wait for the next
/// showing: a run takes hundreds of coins, and a copy made and destroyed for each would leave garbage every few
/// frames. A template can be prepared: its copies are all made then, while the scene is built, and no more are
/// made; with every copy showing, the one that has shown longest starts again. An unprepared template gets a new
/// copy only when every copy of it is showing. A copy is switched on afresh for each showing, so its effect
/// starts from the beginning.
/// </summary>
public sealed class EffectPool : Component
{
    private readonly List<Copy> copies = [];
    private readonly List<Prefab> prepared = [];

    private readonly record struct Copy(Prefab Template, GameObject Object, double HideAt);

    /// <summary>The copies made so far, showing or waiting.</summary>
    public int CopyCount => copies.Count;

    /// <summary>Makes <paramref name="count"/> copies of <paramref name="template"/> now, switched off, and never more than these.</summary>
    public void Prepare(Prefab template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!prepared.Contains(template)) prepared.Add(template);
        for (var made = CopiesOf(template); made < count; made++) copies.Add(new Copy(template, MakeCopy(template), 0));
    }

    /// <summary>Shows a copy of <paramref name="template"/> placed in world space for <paramref name="seconds"/> of game time.</summary>
    public GameObject Show(Prefab template, Vector3 position, Quaternion rotation, float seconds)
    {
        var index = WaitingCopy(template);
        if (index < 0 && prepared.Contains(template)) index = LongestShowing(template);
        if (index < 0)
        {
            index = copies.Count;
            copies.Add(new Copy(template, MakeCopy(template), 0));
        }
        var copy = copies[index].Object;
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // A copy taken while it shows is switched off first, so its effect starts again.
        if (copy.ActiveSelf) copy.SetActive(false);
        copy.SetActive(true);
        copies[index] = copies[index] with { HideAt = World.Time.Time + seconds };
        return copy;
    }

    protected override void Update()
    {
        var now = World.Time.Time;
        for (var i = 0; i < copies.Count; i++)
        {
            var copy = copies[i].Object;
            if (copy.ActiveSelf && now >= copies[i].HideAt) copy.SetActive(false);
        }
    }

    private GameObject MakeCopy(Prefab template) =>
        // Switched off inside the build, the copy first wakes when it is shown.
        World.Build(() =>
        {
            var copy = World.Instantiate(template, Transform);
            copy.SetActive(false);
            return copy;
        });

    private int CopiesOf(Prefab template)
    {
        var count = 0;
        foreach (var copy in copies)
        {
            if (copy.Template == template) count++;
        }
        return count;
    }

    private int WaitingCopy(Prefab template)
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            // A copy someone else destroyed is forgotten; a new one takes its place.
            if (copy.Object.IsDestroyed) copies.RemoveAt(i);
            else if (copy.Template == template && !copy.Object.ActiveSelf) return i;
        }
        return -1;
    }

    private int LongestShowing(Prefab template)
    {
        var longest = -1;
        for (var i = 0; i < copies.Count; i++)
        {
            if (copies[i].Template == template && (longest < 0 || copies[i].HideAt < copies[longest].HideAt)) longest = i;
        }
        return longest;
    }
}
