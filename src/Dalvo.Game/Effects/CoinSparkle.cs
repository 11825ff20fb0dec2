using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Effects;

/// <summary>The burst of gold shown where a coin was taken: a few sparks that fly out and shrink.</summary>
public sealed class CoinSparkle : Component
{
    private const float Lifetime = 0.5f;
    private float age;

    public static readonly Prefab Template = new("Coin Sparkle", (world, parent) =>
    {
        var root = new GameObject(world, "Coin Sparkle", parent);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var spark = Shapes.Sphere(world, "Spark", root.Transform, Vector3.Zero, 0.18f, new Color32(255, 220, 80)).GameObject;
            spark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        root.AddComponent<CoinSparkle>();
        return root;
    });

    // A copy is shown again and again (EffectPool): each showing bursts from the start.
    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += World.Time.DeltaTime;
        var t = Math.Min(1f, age / Lifetime);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var spark = children[i];
            spark.LocalPosition = Vector3.Transform(new Vector3(0f, t * 1.2f, 0f), spark.LocalRotation);
            spark.LocalScale = new Vector3(1f - t);
        }
    }
}
