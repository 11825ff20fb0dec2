/*
 * Checks how AdvertisingStart.Initialize shares one start of the advert service among its callers
 * in a world. ScriptedAdService holds each start open until the test answers it, so calls can be
 * placed before and after the answer.
 */
using Dalvo.Game.Services;

namespace Dalvo.Game.Tests.Services;

public class AdvertisingStartTests
{
    [Fact]
    public void The_service_starts_once_a_world_and_every_caller_hears_the_answer_once()
    {
        var ads = new ScriptedAdService();
        var t = new TestWorld(ads: ads);
        var heard = new List<string>();
        AdvertisingStart.Initialize(t.World, "key", n => heard.Add("manager " + n), e => heard.Add("manager failed"));
        AdvertisingStart.Initialize(t.World, "other", n => heard.Add("shop " + n), e => heard.Add("shop failed"));
        // Both callers are still waiting, as the scripted start has not been answered.
        Assert.Empty(heard);

        ads.Starts[0].Succeed("house");
        // This caller arrives after the success and is answered without a second start. The
        // "other" key never reaches the service, since the first start was already pending.
        AdvertisingStart.Initialize(t.World, "key", n => heard.Add("late " + n), e => heard.Add("late failed"));

        Assert.Equal(["key"], ads.AppKeys);
        Assert.Equal(["manager house", "shop house", "late house"], heard);
    }

    [Fact]
    public void After_a_failed_start_the_next_caller_starts_the_service_again()
    {
        var ads = new ScriptedAdService();
        var t = new TestWorld(ads: ads);
        var heard = new List<string>();
        AdvertisingStart.Initialize(t.World, "key", n => heard.Add(n), e => heard.Add("failed: " + e));
        ads.Starts[0].Fail("offline");
        AdvertisingStart.Initialize(t.World, "key", n => heard.Add(n), e => heard.Add("failed: " + e));
        // Starts[1] exists only if the failure was not remembered as a final answer.
        ads.Starts[1].Succeed("house");

        Assert.Equal(["failed: offline", "house"], heard);
        Assert.Equal(2, ads.AppKeys.Count);
    }
}
