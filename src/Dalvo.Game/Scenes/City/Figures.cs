using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Game.City;
using Dalvo.Game.Content;

namespace Dalvo.Game.Scenes.City;

/// <summary>Makes the city's skeletal people: children are drawn smaller than the grown-ups.</summary>
public static class Figures
{
    public const float ChildScale = 0.8f;

    public static float ScaleOf(string skin) => Characters.IsSmall(skin) || skin == nameof(CharacterName.Sina) ? ChildScale : 1f;

    /// <summary>A person standing in the street at <paramref name="position"/>, facing right (1) or left (−1), playing an animation.</summary>
    public static SkeletonAnimation InStreet(GameObject parent, FigureContent figures, string skin, Vector2 position, float facing, string animation, int layer)
    {
        var person = new GameObject(parent.World, skin, parent.Transform);
        person.Transform.Position = new Vector3(position, 0f);
        var scale = ScaleOf(skin);
        person.Transform.LocalScale = new Vector3(MathF.Sign(facing == 0f ? 1f : facing) * scale, scale, 1f);
        var figure = person.AddComponent<SkeletonAnimation>();
        figure.Initialize(figures.Skeleton, figures.Animations, skin);
        figure.Layer = layer;
        figure.SetAnimation(0, animation, loop: true);
        return figure;
    }
}
