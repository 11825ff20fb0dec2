using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>Each time it is switched on, points at the current stage's end point and says how many metres away it is.</summary>
public sealed class DistancePoints : Component
{
    public const string EndPointName = "End_Point";

    [Required] public GameObject MainCharacter { get; set; } = null!;
    [Required] public GameObject Games { get; set; } = null!;
    [Required] public GameObject RightDistancePoint { get; set; } = null!;
    [Required] public GameObject LeftDistancePoint { get; set; } = null!;
    [Required] public Label RightDistanceText { get; set; } = null!;
    [Required] public Label LeftDistanceText { get; set; } = null!;

    private int shownMetres = -1;
    private bool shownLeftward;

    protected override void OnEnable() => Show();

    /// <summary>Points at the end point now; the scene calls it again while the indicator stays on, so it follows Dalvo.</summary>
    public void Show()
    {
        if (FindEndPoint(Games.Transform) is not { } target) return;
        var walkerX = MainCharacter.Transform.Position.X;
        var targetX = target.Position.X;
        // Halves go up: 12.5 units are 1 metre and a quarter, shown as 1; 15 units show 2.
        var metres = (int)MathF.Round(MathF.Abs(targetX - walkerX) / 10f, MidpointRounding.AwayFromZero);
        var leftward = walkerX > targetX;
        if (LeftDistancePoint.ActiveSelf != leftward) LeftDistancePoint.SetActive(leftward);
        if (RightDistancePoint.ActiveSelf == leftward) RightDistancePoint.SetActive(!leftward);
        // The words are written only when the distance changes.
        if (metres == shownMetres && leftward == shownLeftward) return;
        shownMetres = metres;
        shownLeftward = leftward;
        // The number and its unit are put together without making a string: the arrows change as Dalvo walks.
        if (leftward) LeftDistanceText.SetNumber(metres, " متر");
        if (!leftward) RightDistanceText.SetNumber(metres, " متر ");
    }

    /// <summary>The first active "End_Point" in hierarchy order: the container first, each parent before its children.</summary>
    private static Transform? FindEndPoint(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        if (node.Name == EndPointName) return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindEndPoint(node.GetChild(i)) is { } found) return found;
        }
        return null;
    }
}
