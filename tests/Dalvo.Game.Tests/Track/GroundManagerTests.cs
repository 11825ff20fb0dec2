/*
 * Runs the endless track in a TrackScene and checks how GroundManager lays chunks, fills them with
 * items, and returns both to their object pools. Each test starts a scene, which lays the first
 * chunks, then moves the ball and runs frames or streams many chunks at once. Scripted random
 * answers are queued per draw range, so a test chooses its item and special counts to keep the
 * draws it scripts apart from the others. Pool counts, log messages and SpawnZ show what a frame
 * did.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Track;

public class GroundManagerTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void A_new_run_lays_five_chunks_from_Z_0_turning_a_degree_each_with_a_special_item_in_the_second()
    {
        var track = TrackScene.Start();

        for (var i = 0; i < 5; i++)
        {
            var chunk = track.Chunks[i];
            Assert.Equal(new Vector3(0f, 0f, 40f * i), chunk.Transform.Position);
            Assert.Equal(i, chunk.Transform.EulerAngles.Y, Tolerance);
            Assert.Equal("Ground A", chunk.Name);
            // The second chunk holds its item group and the special item; the others hold just the
            // group.
            Assert.Equal(i == 1 ? 2 : 1, TrackScene.AnchorContents(chunk).Count);
            Assert.Contains("Coins", TrackScene.AnchorContents(chunk));
        }
        Assert.Single(track.SpecialsOn(track.Chunks[1]));
        // Five chunks of length 40 end at Z 200, where the next one will start, turned by 5
        // degrees.
        Assert.Equal(200f, track.Ground.SpawnZ);
        Assert.Equal(5f, track.Ground.CurrentYRotation);
        Assert.False(track.Ground.PendingSpecialItem);
        // The spacing is drawn from 30 to 70 with the upper end excluded, so 69 is the largest
        // result.
        Assert.InRange(track.Ground.NextSpecialItemAt, 30, 69);
        Assert.Single(track.Test.Log.Messages(LogLevel.Information), m => m.StartsWith("Special Item Placed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_section_is_hidden_six_seconds_of_game_time_after_start_up()
    {
        var track = TrackScene.Start();
        track.Test.Seconds(5.9f);
        Assert.True(track.Startway.ActiveSelf);
        track.World.Time.TimeScale = 0f;
        track.Test.Seconds(1f);
        Assert.True(track.Startway.ActiveSelf);
        track.World.Time.TimeScale = 1f;
        // Game time reaches 5.9 + 0.2 = 6.1 seconds here. The second spent at time scale 0 does
        // not count, or the section would already have been hidden at the check before.
        track.Test.Seconds(0.2f);
        Assert.False(track.Startway.ActiveSelf);
    }

    [Fact]
    public void Start_up_draws_an_item_per_chunk_a_spacing_when_the_first_chunk_makes_a_special_due_the_special_then_the_real_spacing()
    {
        var random = new ScriptedRandom().Answer(30, 70, 45, 33);
        var track = TrackScene.Start(new TrackSetup { Items = ["Coins", "Rocks"], Random = random });

        (int, int) item = (0, 2), special = (0, 3), spacing = (30, 70);
        // Chunk 0 draws its item and a spacing of 45, chunk 1 its item and the special, chunks 2
        // to 4 an item each. The closing spacing draw replaces 45 with 33. Two items against three
        // specials keep the two kinds of draw distinguishable by range.
        Assert.Equal([item, spacing, item, special, item, item, item, spacing], random.IntDraws);
        Assert.Equal(33, track.Ground.NextSpecialItemAt);
        // Four chunks were laid after the first one, where the special came due; just three follow
        // the second, which carries it.
        Assert.Equal(4, track.Ground.ChunksSinceLastSpecial);
    }

    [Fact]
    public void A_special_item_stands_at_the_coin_holder_as_a_child_of_the_anchor_and_the_holders_coins_go_off()
    {
        var track = TrackScene.Start(new TrackSetup { Specials = ["Magnet"] });
        var chunk = track.Chunks[1];
        var anchor = TrackScene.Anchor(chunk);
        var group = anchor.Find("Coins")!.GameObject;
        var holder = TrackScene.CoinHolder(group);
        var magnet = anchor.Find("Magnet")!.GameObject;

        Assert.True(magnet.ActiveInHierarchy);
        Assert.Equal(anchor, magnet.Transform.Parent);
        Assert.True(Vector3.Distance(holder.Position, magnet.Transform.Position) < Tolerance);
        Assert.Equal(0f, Quaternion.Dot(Quaternion.Identity, magnet.Transform.Rotation) - 1f, Tolerance);
        Assert.All(holder.Children, coin => Assert.False(coin.GameObject.ActiveSelf));
        // Only the holder's own coins are switched off. The two coins placed directly under the
        // group stay active beside the special item.
        Assert.Equal(2, group.Transform.Children.Count(c => c.GameObject.CompareTag("Coin") && c.GameObject.ActiveSelf));
        Assert.True(track.Test.Log.Contains(LogLevel.Information, "Special Item Placed: Magnet"));
    }

    /// <summary>
    /// Columns are the three slot values, the special names, the scripted indexes into those names,
    /// the expected number of draws and the item placed. In the fourth row the indexes 1, 1, 0 give
    /// Chest, Chest, Magnet, so the third draw stands. In the last row the fourth draw is still a
    /// chest and is accepted, leaving the final 0 unused.
    /// </summary>
    public static TheoryData<int[], string[], int[], int, string> ChestDraws => new()
    {
        // Every slot locked and only chests to give: three redraws, then the fourth draw stands.
        { [1, 1, 1], ["Chest"], [], 4, "Chest" },
        // A free slot: the first chest stands.
        { [1, 0, 1], ["Chest"], [], 1, "Chest" },
        // 2 is a chest waiting to be opened; only 1 counts as locked here.
        { [1, 2, 1], ["Chest"], [], 1, "Chest" },
        { [1, 1, 1], ["Magnet", "Chest"], [1, 1, 0], 3, "Magnet" },
        { [1, 1, 1], ["Magnet", "Chest"], [1, 1, 1, 1, 0], 4, "Chest" },
    };

    [Theory]
    [MemberData(nameof(ChestDraws))]
    public void A_chest_is_drawn_again_while_every_slot_is_locked_at_most_three_times(
        int[] slots, string[] specials, int[] script, int expectedDraws, string expectedItem)
    {
        var random = new ScriptedRandom().Answer(0, specials.Length, script);
        // Three items make the item draw (0, 3), so it can neither take the scripted answers nor
        // be counted among the special draws, which are (0, 1) or (0, 2) here.
        var track = new TrackSetup { Items = ["Coins", "Rocks", "Wall"], Specials = specials, Random = random };
        var scene = StartWithSlots(track, slots);

        Assert.Equal(expectedDraws, random.IntDraws.Count(d => d == (0, specials.Length)));
        Assert.Equal([expectedItem], scene.SpecialsOn(scene.Chunks[1]));
        Assert.True(scene.Test.Log.Contains(LogLevel.Information, "Special Item Placed: " + expectedItem));
    }

    [Fact]
    public void A_chunk_that_cannot_take_the_special_item_leaves_it_due_for_the_next_one()
    {
        // The second chunk gets a wall, which has no coin holder.
        var random = new ScriptedRandom().Answer(0, 2, 0, 1, 0);
        // The item draws 0, 1, 0 give Coins, Wall, Coins, so the special is refused by the second
        // chunk and placed on the third.
        var track = TrackScene.Start(new TrackSetup { Items = ["Coins", "Wall"], Random = random });

        Assert.Equal(["Wall"], TrackScene.AnchorContents(track.Chunks[1]));
        Assert.Single(track.SpecialsOn(track.Chunks[2]));
        Assert.False(track.Ground.PendingSpecialItem);
    }

    [Fact]
    public void An_empty_special_pool_places_nothing_yet_the_item_counts_as_placed()
    {
        // With a pool size of 0 the special can be chosen but no copy can be handed out.
        var track = TrackScene.Start(new TrackSetup { Specials = ["Magnet"], SpecialPoolSize = 0 });

        Assert.Empty(track.SpecialsOn(track.Chunks[1]));
        Assert.All(TrackScene.CoinHolder(TrackScene.Anchor(track.Chunks[1]).Find("Coins")!.GameObject).Children,
            coin => Assert.False(coin.GameObject.ActiveSelf));
        var lines = track.Test.Log.Entries.Select(e => e.Message).ToList();
        var warning = lines.IndexOf("[ObjectPool] Pool 'Magnet' is empty! Increase initialSize.");
        Assert.True(warning >= 0);
        // The placed message comes directly after the pool's warning, so the failed hand-out does
        // not stop the placement from being completed. The holder's coins are off, nothing stays
        // pending, and later chunks do not try again.
        Assert.Equal("Special Item Placed: Magnet", lines[warning + 1]);
        Assert.False(track.Ground.PendingSpecialItem);
        Assert.All(track.Chunks.Skip(2), chunk => Assert.Empty(track.SpecialsOn(chunk)));
    }

    [Fact]
    public void Zones_follow_in_order_then_reshuffle_after_each_cycle_and_grow_by_the_step()
    {
        // First reshuffle: swap 0 and 2, then 1 and 2, giving C A B. Second: swap 0 and 1, giving A C B.
        var random = new ScriptedRandom().Answer(0, 3, 2, 1).Answer(1, 3, 2, 1);
        // A single special draws from (0, 1). Three specials would draw from (0, 3), the same
        // range as the first reshuffle step, and use up its scripted answers.
        var track = TrackScene.Start(new TrackSetup
        {
            Specials = ["Magnet"],
            Random = random,
            Configure = g =>
            {
                g.ChunksPerZoneStart = 2;
                g.ZoneIncreaseStep = 1;
            },
        });

        var zones = string.Concat(track.Chunks.Select(c => c.Name[^1]));
        track.StreamChunks(22, chunk => zones += chunk.Name[^1]);

        // Zones last 2, then 3, then 4 chunks, so the three cycles take 6 + 9 + 12 = 27 chunks:
        // the 5 from start-up and the 22 streamed.
        Assert.Equal("AABBCC" + "CCCAAABBB" + "AAAACCCCBBBB", zones);
        // The third cycle has just ended; its reshuffle drew nothing scripted, so it kept the order.
        Assert.Equal(5, track.Ground.CurrentZoneLimit);
        Assert.Equal([0, 2, 1], track.Ground.ZoneOrder);
    }

    [Fact]
    public void Chunks_behind_the_ball_past_the_safe_zone_go_back_to_their_pool_with_their_items()
    {
        var track = TrackScene.Start(new TrackSetup { Specials = ["Magnet"] });
        var first = track.Chunks[0];
        var second = track.Chunks[1];

        // The first chunk spans 0 to 40 and is kept until the ball is more than 40 past its end.
        // Exactly 80 therefore still keeps it, while 80.5 sends it back.
        track.BallAt(80f);
        track.Frames();
        Assert.Equal(5, track.Chunks.Count);

        track.BallAt(80.5f);
        track.Frames();
        Assert.Equal(second, track.Chunks[0]);
        Assert.False(first.ActiveSelf);
        Assert.Equal("Ground A_Pool", first.Transform.Parent!.Name);
        Assert.Equal(4, track.GroundPool.GetActiveCount("Ground A"));
        Assert.Equal(4, track.ItemPool.GetActiveCount("Coins"));
        Assert.Empty(TrackScene.AnchorContents(first));
        Assert.True(track.Test.Log.Contains(LogLevel.Information, "Returning item to pool: Coins"));

        // The second chunk starts 40 further on, so its limit is 120. It carries the Magnet, which
        // must go back to the special pool and not to the item pool.
        track.BallAt(120.5f);
        track.Frames();
        Assert.False(second.ActiveSelf);
        Assert.Equal(0, track.SpecialPool.GetActiveCount("Magnet"));
        Assert.True(track.Test.Log.Contains(LogLevel.Information, "Returning special item to pool (from Point1): Magnet"));
        // The same frame laid the next chunk at the end of the track.
        Assert.Equal(200f, track.Chunks[^1].Transform.Position.Z);
        Assert.Equal(240f, track.Ground.SpawnZ);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_streams_while_the_run_is_paused_or_crashed_and_it_resumes_where_it_stopped(bool paused, bool crashed)
    {
        var track = TrackScene.Start();
        track.Run.IsPaused = paused;
        track.Run.IsGameOver = crashed;
        var before = track.Chunks.ToList();

        track.BallAt(130f);
        track.Frames(5);
        Assert.Equal(before, track.Chunks);
        Assert.Equal(200f, track.Ground.SpawnZ);
        // The current chunk is frozen as well: it stays the first one although the ball is already
        // at 130.
        Assert.Equal(before[0], track.Ground.CurrentChunk);

        track.Run.IsPaused = false;
        track.Run.IsGameOver = false;
        track.Frames(3);
        // Z 130 lies in the fourth chunk, which spans 120 to 160. The limits of 80 and 120 are
        // both passed, so the first two chunks are gone and the third leads the list.
        Assert.Equal(before[3], track.Ground.CurrentChunk);
        Assert.Equal(240f, track.Ground.SpawnZ);
        Assert.Equal(before[2], track.Chunks[0]);
    }

    [Fact]
    public void An_empty_ground_pool_holds_the_track_back_and_the_same_chunk_is_tried_each_frame()
    {
        // A wide safe zone keeps the old chunks while the track already needs a new one.
        var track = TrackScene.Start(new TrackSetup { Grounds = ["Ground A"], GroundPoolSize = 5, Configure = g => g.SafeZone = 100f });
        const string warning = "[ObjectPool] Pool 'Ground A' is empty! Increase initialSize.";

        track.BallAt(101f);
        track.Frames(2);
        // All five copies are in use, so each of the two frames makes one failed attempt and logs
        // one warning. SpawnZ and the zone count must not advance on a failure, or the track would
        // get a gap.
        Assert.Equal(2, track.Test.Log.Messages(LogLevel.Warning).Count(m => m == warning));
        Assert.Equal(200f, track.Ground.SpawnZ);
        Assert.Equal(5, track.Ground.CurrentZoneChunkCount);

        // Taking the oldest chunk away first frees a copy for the same frame's spawn.
        track.BallAt(141f);
        track.Frames();
        var laid = track.Chunks[^1];
        Assert.Equal(200f, laid.Transform.Position.Z);
        // Position 200 and 5 degrees are the values the failed attempts left untouched, so the
        // chunk joins the track without a jump.
        Assert.Equal(5f, laid.Transform.EulerAngles.Y, Tolerance);
        Assert.Equal(2, track.Test.Log.Messages(LogLevel.Warning).Count(m => m == warning));
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0f, 2, 2)]
    [InlineData(0f, 4, 4)]
    [InlineData(0f, 5, null)]
    [InlineData(0f, -1, null)]
    [InlineData(45f, 0, 1)]
    [InlineData(45f, -1, 0)]
    [InlineData(199.9f, 0, 4)]
    public void The_chunk_under_the_ball_and_those_after_it_are_found_by_position(float ballZ, int next, int? expected)
    {
        var track = TrackScene.Start(new TrackSetup { Configure = g => g.SafeZoneSpawn = 0f });
        // The list is copied before the ball moves, so the expected indexes refer to the starting
        // chunks even if the frame takes some away.
        var laid = track.Chunks.ToList();
        track.BallAt(ballZ);
        track.Frames();
        // At Z 45 the ball is on chunk 1, which spans 40 to 80, so next 0 gives index 1 and next
        // -1 gives index 0. From chunk 0, steps of -1 and 5 leave the track and give null.
        Assert.Equal(expected is { } index ? laid[index] : null, track.Ground.GetNextChunk(next));
    }

    [Fact]
    public void There_is_no_next_chunk_before_the_ball_has_been_on_one()
    {
        // The ball starts behind the first chunk, so no chunk has been current yet and even a step
        // of 0 has nothing to count from.
        var track = TrackScene.Start(new TrackSetup { BallZ = -10f });
        Assert.Null(track.Ground.CurrentChunk);
        Assert.Null(track.Ground.GetNextChunk(0));
    }

    [Fact]
    public void Clearing_the_current_chunk_and_the_next_two_returns_their_items_as_a_shield_hit_asks()
    {
        var track = TrackScene.Start(new TrackSetup { Specials = ["Magnet"] });
        track.BallAt(45f);
        track.Frames();

        // With the ball at 45, steps 0 to 2 reach chunks 1, 2 and 3. Chunk 1 also holds the
        // Magnet, so both pools get items back, and two of the five coin groups stay out.
        for (var n = 0; n <= 2; n++)
        {
            if (track.Ground.GetNextChunk(n) is { } chunk) track.Ground.ClearItemsInChunk(chunk);
        }

        Assert.All(track.Chunks.Skip(1).Take(3), chunk => Assert.Empty(TrackScene.AnchorContents(chunk)));
        Assert.Equal(["Coins"], TrackScene.AnchorContents(track.Chunks[0]));
        Assert.Equal(["Coins"], TrackScene.AnchorContents(track.Chunks[4]));
        Assert.Equal(2, track.ItemPool.GetActiveCount("Coins"));
        Assert.Equal(0, track.SpecialPool.GetActiveCount("Magnet"));
    }

    [Fact]
    public void Clearing_visits_each_child_once_returns_pooled_items_at_any_depth_and_leaves_the_rest()
    {
        var track = TrackScene.Start(new TrackSetup { Specials = ["Magnet"] });
        var world = track.World;
        var chunk = new GameObject(world, "Handmade");
        var anchor = new GameObject(world, GroundChunkData.AnchorName, chunk.Transform).Transform;
        Take(track.ItemPool, "Coins", anchor);
        Take(track.SpecialPool, "Magnet", anchor);
        _ = new GameObject(world, "Sign", anchor);
        var decor = new GameObject(world, "Decor", anchor).Transform;
        // This group hangs one level deeper, so it is found only if the clearing also goes down
        // into Decor.
        Take(track.ItemPool, "Coins", decor);
        // Start-up has already logged messages, and the check below compares the whole log.
        track.Test.Log.Clear();

        track.Ground.ClearItemsInChunk(chunk);

        Assert.Equal(
            ["Returning item to pool: Coins", "Returning special item to pool (from Point1): Magnet",
             "Destroying unknown item: Sign", "Returning item to pool: Coins"],
            track.Test.Log.Entries.Select(e => e.Message));
        // Sign is logged as being destroyed but is still a child right after the call, before any
        // frame has run. Decor holds children of its own and stays without a log line.
        Assert.Equal(["Sign", "Decor"], anchor.Children.Select(c => c.Name));
        Assert.Equal(0, decor.ChildCount);
        // The five groups laid at start-up remain in use; the two taken here are back. The one
        // Magnet still out belongs to the second chunk.
        Assert.Equal(5, track.ItemPool.GetActiveCount("Coins"));
        Assert.Equal(1, track.SpecialPool.GetActiveCount("Magnet"));
    }

    [Fact]
    public void A_chunk_without_an_anchor_is_cleared_with_a_warning_and_nothing_returned()
    {
        var track = TrackScene.Start();
        var bare = new GameObject(track.World, "Bare");
        // The child has a pooled item's name but does not hang under an anchor, so it must stay
        // where it is.
        _ = new GameObject(track.World, "Coins", bare.Transform);

        track.Ground.ClearItemsInChunk(bare);

        Assert.True(track.Test.Log.Contains(LogLevel.Warning, "Point1 not found in chunk."));
        Assert.Equal(1, bare.Transform.ChildCount);
    }

    [Fact]
    public void A_spawn_clears_the_anchor_first_so_an_old_group_never_stays_under_a_new_one()
    {
        var track = TrackScene.Start(new TrackSetup { StaleItemOnTemplates = true });
        // One group plus any special is all an anchor may hold; a leftover from the template would
        // raise the count by one.
        Assert.All(track.Chunks, chunk => Assert.Equal(
            track.SpecialsOn(chunk).Count + 1, TrackScene.AnchorContents(chunk).Count));
    }

    [Fact]
    public void A_long_run_creates_and_destroys_no_scene_object_after_the_load()
    {
        var track = TrackScene.Start();
        var atLoad = track.AllObjects();

        var lastZ = 0f;
        track.StreamChunks(5000, chunk => lastZ = chunk.Transform.Position.Z);

        Assert.Equal(track.TemplatesBuiltAtLoad, track.TemplatesBuilt);
        // The set must hold the very same objects as before, so creating one and destroying
        // another would also fail.
        Assert.True(atLoad.SetEquals(track.AllObjects()));
        Assert.DoesNotContain(atLoad, o => o.IsDestroyed);
        var handedOut = track.Ground.GroundNames.Sum(track.GroundPool.GetActiveCount);
        Assert.Equal(track.Chunks.Count, handedOut);
        Assert.Equal(track.Chunks.Count, track.ItemPool.GetActiveCount("Coins"));
        // Start-up lays chunks 0 to 4, so the 5000th streamed chunk has index 5004 and starts at
        // 5004 × 40.
        Assert.Equal(5004 * 40f, lastZ);
        Assert.Equal(lastZ + 40f, track.Ground.SpawnZ);
    }

    [Fact]
    public void Special_items_keep_30_to_69_chunks_apart_on_a_long_run()
    {
        var track = TrackScene.Start(new TrackSetup { Specials = ["Magnet"] });
        var carrying = new List<int> { 1 };
        // Index 4 is the last chunk laid at start-up, and the special on chunk 1 is already in the
        // list.
        var index = 4;
        track.StreamChunks(2000, chunk =>
        {
            index++;
            if (track.SpecialsOn(chunk).Count > 0) carrying.Add(index);
        });

        // Even at the widest spacing of 69, 2000 chunks bring about 29 specials, so this keeps the
        // loop below from passing on a nearly empty list.
        Assert.True(carrying.Count > 20);
        for (var i = 1; i < carrying.Count; i++) Assert.InRange(carrying[i] - carrying[i - 1], 30, 69);
    }

    private static TrackScene StartWithSlots(TrackSetup setup, int[] slots)
    {
        // The copy replaces any Configure already in the setup. The slots have to be stored before
        // start-up draws the special for the second chunk.
        return TrackScene.Start(setup with
        {
            Configure = g =>
            {
                g.World.Store.SetInt(PlayerKeys.TimeChest1, slots[0]);
                g.World.Store.SetInt(PlayerKeys.TimeChest2, slots[1]);
                g.World.Store.SetInt(PlayerKeys.TimeChest3, slots[2]);
            },
        });
    }

    /// <summary>
    /// The pool must have a spare copy, because GetObject can return null and the call on its
    /// result would then throw.
    /// </summary>
    private static void Take(ObjectPool pool, string name, Transform parent) =>
        pool.GetObject(name, parent.Position, Quaternion.Identity)!.Transform.SetParent(parent);
}
