/*
 * Drives the house advert service through request, show and close without real time or a real
 * player. The tests advance time with Update and deliver callbacks with RunPending, so each can
 * check what has happened before and after the queue is drained. Callbacks append short strings to
 * the shared answers list, whose order is then compared with the expected sequence. Load is the
 * common first half, as it requests an advert and returns the response whose id ShowRewarded
 * needs. A fixed random source makes the fill decision repeatable.
 */
using Dalvo.Desktop.Services;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Tests.Services;

public sealed class HouseAdServiceTests
{
    private const string Zone = "0123456789abcdef01234567";

    /// <summary>
    /// The service posts its callbacks here, and nothing reaches answers until a test calls
    /// RunPending. xUnit builds a new test class instance per case, so the queue and the list start
    /// empty each time.
    /// </summary>
    private readonly MainThreadQueue mainThread = new();
    private readonly FixedRandom random = new();
    private readonly List<string> answers = [];

    /// <summary>
    /// With a fill rate of 1 and the random value left at 0, requests fill by default, so only the
    /// fill-rate test has to think about the roll.
    /// </summary>
    private HouseAdService NewService(double fillRate = 1, double latency = 0.8, double duration = 15) =>
        new(mainThread, new AdvertSettings { FillRate = fillRate, LatencySeconds = latency, DurationSeconds = duration }, random);

    [Fact]
    public void Initialize_answers_on_a_later_frame()
    {
        var service = NewService();

        service.Initialize(AdvertSettings.AppKeyPlaceholder, name => answers.Add("ok " + name), error => answers.Add("fail " + error));
        // Still empty because the answer is queued rather than called from inside Initialize; a
        // caller may finish its own setup first.
        Assert.Empty(answers);
        mainThread.RunPending();

        Assert.Equal(["ok Dalvo House Ads"], answers);
    }

    [Fact]
    public void A_request_is_answered_after_the_latency_and_only_on_the_main_thread()
    {
        var service = NewService(latency: 0.8);
        service.RequestRewarded(Zone, r => answers.Add("response " + r.ZoneId), e => answers.Add("error"));

        // The latency is 0.8 s, so after 0.5 s nothing is even queued and draining the queue
        // changes nothing.
        service.Update(0.5f);
        mainThread.RunPending();
        Assert.Empty(answers);

        // The total is now 0.9 s, past the latency, but Update only queues the answer; RunPending
        // is what delivers it.
        service.Update(0.4f);
        Assert.Empty(answers);
        mainThread.RunPending();
        Assert.Equal(["response " + Zone], answers);

        // More time must not answer the same request twice.
        service.Update(5f);
        mainThread.RunPending();
        Assert.Single(answers);
    }

    /// <summary>
    /// The two end cases fix the limits: a rate of 0 never fills even on a roll of 0, and a rate of
    /// 1 fills even on a roll of 1. Neither a plain roll &lt; rate nor a plain roll &lt;= rate
    /// meets both; in between, 0.3 fills at a rate of 0.5 and 0.7 does not.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0f, false)]
    [InlineData(0.5, 0.3f, true)]
    [InlineData(0.5, 0.7f, false)]
    [InlineData(1.0, 1.0f, true)]
    public void TheFillRateDecidesBetweenAResponseAndNoFill(double fillRate, float roll, bool fills)
    {
        random.Value = roll;
        var service = NewService(fillRate: fillRate);
        AdRequestError? error = null;
        service.RequestRewarded(Zone, _ => answers.Add("response"), e => error = e);

        // One second is past the default latency of 0.8 s, so the answer is queued by the next
        // line.
        service.Update(1f);
        mainThread.RunPending();

        Assert.Equal(fills, answers.Count == 1);
        Assert.Equal(fills ? null : new AdRequestError(Zone, "No fill"), error);
    }

    [Fact]
    public void Watched_to_the_end_is_opened_rewarded_then_closed_by_the_player()
    {
        var service = NewService(duration: 15);
        var response = Load(service);

        service.ShowRewarded(response.ResponseId, Listener());
        // The advert is in place as soon as ShowRewarded returns, although the opened callback is
        // still waiting in the queue.
        var advert = service.CurrentAdvert;
        Assert.NotNull(advert);
        Assert.True(service.IsCoveringGame);
        Assert.True(advert.CanClose);
        Assert.Equal(15f, advert.RemainingSeconds);
        Assert.Empty(answers);
        mainThread.RunPending();
        Assert.Equal(["opened"], answers);

        // 14.5 of 15 seconds leave 0.5, just short of the reward, so the half second below is what
        // earns it.
        service.Update(14.5f);
        mainThread.RunPending();
        Assert.Equal(0.5f, advert.RemainingSeconds, 3);
        Assert.False(advert.RewardEarned);

        service.Update(0.5f);
        mainThread.RunPending();
        Assert.Equal(["opened", "rewarded"], answers);
        Assert.Equal(HouseAdvert.RewardReadyText, advert.StatusText);
        // Earning the reward does not close the advert; it stays current until Close is called.
        Assert.Same(advert, service.CurrentAdvert);

        // Ten seconds past the end bring neither a second reward nor a close by themselves.
        service.Update(10f);
        advert.Close();
        Assert.False(service.IsCoveringGame);
        mainThread.RunPending();
        Assert.Equal(["opened", "rewarded", "closed"], answers);

        // A second Close on the same advert is ignored, so the list stays at three entries.
        advert.Close();
        mainThread.RunPending();
        Assert.Equal(3, answers.Count);
    }

    [Fact]
    public void Closed_early_earns_no_reward()
    {
        var service = NewService(duration: 15);
        service.ShowRewarded(Load(service).ResponseId, Listener());
        service.Update(10f);
        var advert = service.CurrentAdvert!;
        Assert.Equal(HouseAdvert.EarlyCloseText, advert.StatusText);

        advert.Close();
        // Ten seconds before the close and ten after would add up to 20, past the 15 needed, so
        // this shows that a closed advert stops counting.
        service.Update(10f);
        mainThread.RunPending();

        Assert.Equal(["opened", "closed"], answers);
        Assert.Null(service.CurrentAdvert);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnknownOrSpentResponseFailsThenCloses(bool spent)
    {
        var service = NewService();
        var responseId = "house-404";
        if (spent)
        {
            responseId = Load(service).ResponseId;
            // This listener has no callbacks set, so the first showing leaves answers empty for
            // the checks below.
            service.ShowRewarded(responseId, new AdShowListener());
            service.CurrentAdvert!.Close();
            // Drains what the first showing queued, so that the next drain holds only the result
            // of the second attempt.
            mainThread.RunPending();
        }

        service.ShowRewarded(responseId, Listener());
        Assert.Null(service.CurrentAdvert);
        Assert.Empty(answers);
        mainThread.RunPending();

        // A failed show still ends with closed, so a caller that resumes the game on closed also
        // does so after a failure.
        Assert.Equal(["failed " + responseId, "closed"], answers);
    }

    /// <summary>
    /// While one advert is current, showing another fails through the second listener and leaves
    /// the first on screen.
    /// </summary>
    [Fact]
    public void A_second_advert_cannot_cover_the_first()
    {
        var service = NewService();
        var first = Load(service);
        var second = Load(service);
        service.ShowRewarded(first.ResponseId, new AdShowListener());

        service.ShowRewarded(second.ResponseId, Listener());
        mainThread.RunPending();

        Assert.Equal(["failed " + second.ResponseId, "closed"], answers);
        Assert.Equal(first, service.CurrentAdvert!.Response);
    }

    /// <summary>
    /// Requests an advert and steps through the latency and the queue. It uses its own callback, so
    /// answers stays untouched, and it throws if there is no fill rather than let a test go on with
    /// null.
    /// </summary>
    private AdResponse Load(HouseAdService service)
    {
        AdResponse? response = null;
        service.RequestRewarded(Zone, r => response = r, _ => { });
        service.Update(1f);
        mainThread.RunPending();
        return response ?? throw new InvalidOperationException("the house advert did not fill");
    }

    private AdShowListener Listener() => new()
    {
        Opened = _ => answers.Add("opened"),
        Rewarded = _ => answers.Add("rewarded"),
        Closed = _ => answers.Add("closed"),
        ShowFailed = e => answers.Add("failed " + e.ResponseId),
    };

    private sealed class FixedRandom : IRandom
    {
        /// <summary>
        /// The roll compared with the fill rate; it is 0 unless a test sets it.
        /// </summary>
        public float Value { get; set; }

        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
