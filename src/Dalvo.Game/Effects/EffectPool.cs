using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Effects;

/// <summary>
/// Copies of short effects, shown under this object for a while and then switched off to wait for the next
/// showing: a run takes hundreds of coins, and a copy made and destroyed for each would leave garbage every few
/// frames. A copy is made only when every copy of its template is showing, so a run soon has all it needs and
/// then makes nothing more. A copy is switched on afresh for each showing, so its effect starts from the beginning.
/// </summary>
public sealed class EffectPool : Component
{
    private readonly List<Copy> copies = [];

    private readonly record struct Copy(Prefab Template, GameObject Object, double HideAt);

    /// <summary>The copies made so far, showing or waiting.</summary>
    public int CopyCount => copies.Count;

    /// <summary>Shows a copy of <paramref name="template"/> placed in world space for <paramref name="seconds"/> of game time.</summary>
    public GameObject Show(Prefab template, Vector3 position, Quaternion rotation, float seconds)
    {
        var index = WaitingCopy(template);
        if (index < 0)
        {
            index = copies.Count;
            copies.Add(new Copy(template, World.Instantiate(template, Transform), 0));
        }
        var copy = copies[index].Object;
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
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
}
