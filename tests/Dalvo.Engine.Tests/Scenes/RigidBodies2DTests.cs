/*
 * Runs one body through a small 2D scene and checks that solid colliders stop it while a trigger
 * only reports it. The walker first falls for two seconds, then is driven right, through the
 * trigger area and up against the wall. The expected resting places follow from the collider
 * sizes, so changing a size or position means working them out again.
 */
using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Tests.Scenes;

public class RigidBodies2DTests
{
    [Fact]
    public void A_walker_falls_onto_the_ground_walks_into_a_wall_and_still_meets_triggers()
    {
        var t = new TestWorld();
        var ground = new GameObject(t.World, "ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(100f, 1f);
        var wall = new GameObject(t.World, "wall");
        wall.Transform.Position = new Vector3(5.5f, 2f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 4f);
        var area = new GameObject(t.World, "area");
        area.Transform.Position = new Vector3(3f, 1f, 0f);
        var trigger = area.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1f, 2f);
        trigger.IsTrigger = true;

        var walker = new GameObject(t.World, "walker");
        walker.Transform.Position = new Vector3(0f, 3f, 0f);
        walker.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        var body = walker.AddComponent<Rigidbody2D>();
        body.GravityScale = 1f;
        var contacts = walker.AddComponent<ContactLog>();

        t.Seconds(2f);
        // The ground's top is at -0.5 + 0.5 = 0 and the walker is 2 tall, so its centre rests at
        // 1.
        Assert.Equal(1f, walker.Transform.Position.Y, 1);
        for (var i = 0; i < 200; i++)
        {
            // X is set anew each frame to keep pushing against the wall, while Y keeps what
            // gravity and the ground made of it. Unhindered, 200 frames of 0.02 s at speed 4 would
            // cover 16 units.
            body.Velocity = body.Velocity with { X = 4f };
            t.Frames(1, 0.02f);
        }
        // The wall's left face is at 5.5 - 0.5 = 5, less half the walker's width of 1. The area
        // ends at 3.5, so at 4.5 the walker has left it, hence the exit; ground and wall add no
        // trigger events.
        Assert.Equal(4.5f, walker.Transform.Position.X, 1);
        Assert.Equal(["enter area", "exit area"], contacts.Events);
    }

    private sealed class ContactLog : Component
    {
        public List<string> Events { get; } = [];

        protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);

        protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }
}
