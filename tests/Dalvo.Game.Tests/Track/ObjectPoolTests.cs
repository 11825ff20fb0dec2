/*
 * Checks how ObjectPool fills itself at load, hands copies out, takes them back, counts them and
 * answers for unknown or empty pools. MakePool builds a fresh world for each case, with a stocked
 * pool named Coins and a pool named Empty that has no template; Get takes a copy where its
 * placement does not matter. The template carries a WakeCounter to show when copies are enabled,
 * and tagged and untagged children to show which ones a reuse switches back on.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Track;

public class ObjectPoolTests
{
    private sealed class WakeCounter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    /// <summary>A pool object away from the origin, so world and local positions differ.</summary>
    private static (TestWorld Test, ObjectPool Pool) MakePool(int size = 2, bool templateHasMarker = false)
    {
        var t = new TestWorld();
        var template = new Prefab("Group", (world, parent) =>
        {
            var root = new GameObject(world, "Group", parent);
            root.AddComponent<WakeCounter>();
            if (templateHasMarker) root.AddComponent<PooledObject>();
            // Bush is the untagged control: on reuse the Coin and goaler children come back on and
            // it does not. The second Coin sits one level deeper, so a search of direct children
            // alone would miss it.
            _ = new GameObject(world, "Coin", root.Transform) { Tag = "Coin" };
            _ = new GameObject(world, "Bush", root.Transform);
            _ = new GameObject(world, "Keeper", root.Transform) { Tag = "goaler" };
            var holder = new GameObject(world, "Coin Holder", root.Transform);
            _ = new GameObject(world, "Coin", holder.Transform) { Tag = "Coin" };
            return root;
        });
        // Pools is assigned after AddComponent, yet the copies exist once Build returns, so tests
        // can ask for objects without stepping a frame.
        var pool = t.World.Build(() =>
        {
            var owner = new GameObject(t.World, "Pools");
            owner.Transform.Position = new Vector3(5f, 0f, 0f);
            var p = owner.AddComponent<ObjectPool>();
            p.Pools = [new Pool { Name = "Coins", Template = template, InitialSize = size }, new Pool { Name = "Empty", Template = null }];
            return p;
        });
        return (t, pool);
    }

    /// <summary>
    /// The null result is suppressed, not checked, so call this only while the pool still has a
    /// waiting copy.
    /// </summary>
    private static GameObject Get(ObjectPool pool, string name = "Coins") => pool.GetObject(name, Vector3.Zero, Quaternion.Identity)!;

    /// <summary>
    /// With true, the template already carries a PooledObject, and each copy must still end up with
    /// a single marker.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_makes_sleeping_copies_named_like_their_pool_under_a_holder_with_one_marker_each(bool templateHasMarker)
    {
        var (_, pool) = MakePool(size: 3, templateHasMarker);

        var holder = pool.PoolParents["Coins"];
        Assert.Equal("Coins_Pool", holder.Name);
        Assert.Equal(pool.Transform, holder.Transform.Parent);
        Assert.Equal(3, holder.Transform.ChildCount);
        Assert.Equal(holder.Transform.Children.Select(c => c.GameObject), pool.PoolDictionary["Coins"]);
        foreach (var copy in holder.Transform.Children.Select(c => c.GameObject))
        {
            Assert.Equal("Coins", copy.Name);
            Assert.False(copy.ActiveSelf);
            Assert.Equal("Coins_Pool", Assert.Single(copy.Components.OfType<PooledObject>()).PoolHolderName);
            // Copies first wake when they are handed out.
            Assert.Equal(0, copy.GetComponent<WakeCounter>()!.Enables);
        }
        // A pool without a template still gets an entry, which sets it apart from an unknown name.
        Assert.Equal(["Coins", "Empty"], pool.PoolDictionary.Keys);
    }

    [Fact]
    public void A_pool_of_two_hands_out_two_copies_then_warns_that_it_is_empty()
    {
        var (t, pool) = MakePool(size: 2);

        var first = pool.GetObject("Coins", Vector3.Zero, Quaternion.Identity);
        var second = pool.GetObject("Coins", Vector3.Zero, Quaternion.Identity);
        var third = pool.GetObject("Coins", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Null(third);
        Assert.Equal(["[ObjectPool] Pool 'Coins' is empty! Increase initialSize."], t.Log.Messages(LogLevel.Warning));
        // One enable in all: creation at load added none and handing out added one.
        Assert.Equal(1, first.GetComponent<WakeCounter>()!.Enables);
    }

    [Fact]
    public void Copies_come_back_in_the_order_they_were_returned()
    {
        var (_, pool) = MakePool(size: 2);
        var a = Get(pool);
        var b = Get(pool);

        pool.ReturnToPool("Coins", a);
        pool.ReturnToPool("Coins", b);

        // Both copies were out, so only a and then b are waiting; a last-in, first-out store would
        // give b first.
        Assert.Same(a, Get(pool));
        Assert.Same(b, Get(pool));
    }

    [Fact]
    public void A_copy_is_placed_in_world_space_and_a_returned_one_waits_switched_off_under_its_holder_where_it_stood()
    {
        var (_, pool) = MakePool();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var copy = pool.GetObject("Coins", new Vector3(1f, 2f, 30f), rotation)!;
        var elsewhere = new GameObject(pool.World, "Chunk");
        copy.Transform.SetParent(elsewhere.Transform);

        Assert.True(copy.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 30f), copy.Transform.Position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so the dot product is compared
        // without its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.9999f);

        // Moving the parent carries the copy from z = 30 to z = 40, and the return must keep that
        // 40 while changing the parent back to the holder.
        elsewhere.Transform.Position = new Vector3(0f, 0f, 10f);
        pool.ReturnToPool("Coins", copy);

        Assert.False(copy.ActiveSelf);
        Assert.Equal(pool.PoolParents["Coins"].Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 40f), copy.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Coins_and_keepers_switched_off_in_the_last_use_are_back_when_the_copy_is_handed_out_again()
    {
        var (_, pool) = MakePool(size: 1);
        var copy = Get(pool);
        var coin = copy.Transform.Find("Coin")!.GameObject;
        var heldCoin = copy.Transform.Find("Coin Holder")!.GetChild(0).GameObject;
        var bush = copy.Transform.Find("Bush")!.GameObject;
        var keeper = copy.Transform.Find("Keeper")!.GameObject;
        coin.SetActive(false);
        heldCoin.SetActive(false);
        bush.SetActive(false);
        keeper.SetActive(false);

        pool.ReturnToPool("Coins", copy);
        Assert.Same(copy, Get(pool));

        Assert.True(coin.ActiveSelf);
        Assert.True(heldCoin.ActiveSelf);
        Assert.True(keeper.ActiveSelf);
        Assert.False(bush.ActiveSelf);
    }

    /// <summary>
    /// Rows give the name, copies taken, objects returned and expected count, against a stock of
    /// 10. Two taken leave 8 waiting, so 10 - 8 = 2; a stranger returned with none taken would make
    /// 11 waiting, and 10 - 11 = -1 is held at 0.
    /// </summary>
    [Theory]
    [InlineData("Coins", 2, 0, 2)]
    [InlineData("Coins", 2, 2, 0)]
    [InlineData("Coins", 0, 1, 0)]
    [InlineData("Nope", 0, 0, 0)]
    public void The_active_count_is_the_stock_less_the_waiting_copies_never_below_zero(string name, int requests, int returns, int expected)
    {
        var (_, pool) = MakePool(size: 10);
        var handedOut = new List<GameObject>();
        for (var i = 0; i < requests; i++) handedOut.Add(Get(pool));
        for (var i = 0; i < returns; i++)
        {
            pool.ReturnToPool("Coins", i < handedOut.Count ? handedOut[i] : new GameObject(pool.World, "Stranger"));
        }

        Assert.Equal(expected, pool.GetActiveCount(name));
    }

    [Fact]
    public void An_unknown_pool_hands_out_nothing_and_destroys_what_is_returned_to_it()
    {
        var (t, pool) = MakePool();
        var stray = new GameObject(t.World, "Stray");

        Assert.Null(pool.GetObject("Nope", Vector3.Zero, Quaternion.Identity));
        pool.ReturnToPool("Nope", stray);
        // Destruction takes effect in the next frame step, not inside ReturnToPool.
        Assert.False(stray.IsDestroyed);
        t.Frames(1);

        Assert.True(stray.IsDestroyed);
        // One warning comes from the request and one from the return.
        Assert.Equal(
            ["[ObjectPool] Pool with name 'Nope' doesn't exist!", "[ObjectPool] Pool with name 'Nope' doesn't exist!"],
            t.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_pool_without_a_template_is_simply_empty()
    {
        var (t, pool) = MakePool();
        // The name is known, so the warning is the one for an exhausted pool, not the one for a
        // missing pool.
        Assert.Null(pool.GetObject("Empty", Vector3.Zero, Quaternion.Identity));
        Assert.Equal(["[ObjectPool] Pool 'Empty' is empty! Increase initialSize."], t.Log.Messages(LogLevel.Warning));
    }
}
