using System.Numerics;
using System.Text.Json;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework.Tests;

public sealed class StandInTests
{
    [Fact]
    public void The_rewarded_video_loads_plays_as_a_card_and_rewards_only_a_full_countdown()
    {
        using var test = new SdkTestEngine();
        var video = Create<PylonAdsVideoSDKManager>();
        var events = new List<(VideoEventType, bool)>();
        var results = new List<bool>();
        video.AddListener((type, state) => events.Add((type, state)));

        // Nothing has loaded yet, so this play reports false and raises no event: it is the first
        // false in the results.
        video.PlayVideo(results.Add);
        // The extra tenth of a second carries the clock safely past the load time.
        test.StepSeconds(StandInFullScreenAd.LoadSeconds + 0.1f);
        Assert.True(video.VideoIsAvaliable());
        video.PlayVideo(results.Add, "revive");
        Assert.False(video.VideoIsAvaliable());
        test.StepSeconds(1f);
        // Closed after one second, before the countdown ends, so the result and the OnVideoClose
        // state are both false.
        video.Showing!.Close();
        // The next video starts loading after the close and needs the full load time again, which
        // gives the second OnVideoLoaded.
        test.StepSeconds(StandInFullScreenAd.LoadSeconds + 0.1f);
        video.PlayVideo(results.Add);
        // 5.1 seconds outlast the countdown, so this close is the only one that rewards.
        test.StepSeconds(5.1f);
        video.Showing!.Close();

        Assert.Equal([false, false, true], results);
        Assert.Equal(
            [(VideoEventType.OnVideoLoaded, true), (VideoEventType.OnVideoPlay, true), (VideoEventType.OnVideoClose, false),
             (VideoEventType.OnVideoLoaded, true), (VideoEventType.OnVideoPlay, true), (VideoEventType.OnVideoClose, true)],
            events);
        // Three plays but two closes: the play refused at the start is recorded too, although it
        // raised no event.
        Assert.Equal(["Initial", "Play", "Play", "Close", "Play", "Close"], RecordedCalls(test, "PylonAdsVideo"));
    }

    [Fact]
    public void The_card_closes_from_its_button_and_keeps_presses_from_the_game()
    {
        using var test = new SdkTestEngine();
        var inter = Create<PylonAdsInterSDKManager>();
        var results = new List<bool>();
        test.StepSeconds(StandInFullScreenAd.LoadSeconds + 0.1f);
        inter.PlayInter(results.Add);
        test.Step();
        // Single also checks that just one button named Close exists while the card is up.
        var close = EngineObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Close");
        var centre = close.GetComponent<RectTransform>()!.ScreenRect.Center;

        // The pointer rests in a corner, away from the close button and not pressed. The event
        // system must still count it as over the UI, which shows that the card covers the game
        // there as well.
        test.Engine.Input.FeedPointer(new Vector2(10f, 10f), false);
        test.Step();
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());

        new SimulatedPointer(test.Engine).Tap(centre);

        // Unlike the rewarded video, the interstitial reports true without any countdown having to
        // run out.
        Assert.Equal([true], results);
        Assert.Null(inter.Showing);
        Assert.Null(GameObject.Find("StandInCard"));
    }

    [Fact]
    public void The_banner_strip_shows_and_hides_with_events_that_say_whether_anything_changed()
    {
        using var test = new SdkTestEngine();
        var banner = Create<PylonAdsBannerSDKManager>();
        var events = new List<(BannerEventType, bool)>();
        banner.AddListener((type, state) => events.Add((type, state)));

        banner.ShowBanner();
        test.StepSeconds(StandInFullScreenAd.LoadSeconds + 0.1f);
        banner.ShowBanner();
        // The strip is looked up while it is showing, because its object is gone after the hide.
        // The reference is kept for the position check below.
        var strip = GameObject.Find("StandInBanner")!.Transform.Find("Strip")!.GetComponent<RectTransform>()!;
        banner.HideBanner();
        banner.HideBanner();
        test.Step();

        Assert.Equal(0f, strip.CanvasRect.Y, 3);
        // The show before the load reports false and the one after it true. The first hide changes
        // something and reports true, the second finds nothing to hide and reports false.
        Assert.Equal(
            [(BannerEventType.OnBannerShow, false), (BannerEventType.OnBannerLoaded, true), (BannerEventType.OnBannerShow, true),
             (BannerEventType.OnBannerHide, true), (BannerEventType.OnBannerHide, false)],
            events);
        Assert.False(banner.BannerIsShowing());
        Assert.Null(GameObject.Find("StandInBanner"));
    }

    [Fact]
    public void A_local_image_share_reports_the_given_file_untouched_and_a_screenshot_waits_for_the_end_of_the_frame()
    {
        using var test = new SdkTestEngine();
        var share = Create<ShareSDKManager>();
        var results = new List<bool>();
        var path = Path.Combine(test.DataDirectory, "ShareImage.png");

        // No image exists yet, so the callback gets false before Share returns, and the warning
        // names the expected path.
        share.Share(results.Add, ShareContentType.LocalImage);
        Assert.Equal([false], results);
        Assert.True(test.Logged(LogLevel.Warning, "Share: there is no share image at " + path));
        // The content is plain text and no real picture, so reading back the same text shows that
        // the share neither decoded nor rewrote the file.
        File.WriteAllText(path, "the game's picture");
        share.Share(results.Add, ShareContentType.LocalImage);
        Assert.Equal([false, true], results);
        Assert.Equal("the game's picture", File.ReadAllText(path));

        share.Share(results.Add, ShareContentType.ScreenShot);
        // Still two results: the screenshot share answers only once the frame has been stepped.
        Assert.Equal(2, results.Count);
        test.Step();
        // Headless there is no window to capture: the share fails and names the file it would have written.
        Assert.Equal([false, true, false], results);
        Assert.True(test.Logged(LogLevel.Warning, "Share: no picture to share; it would have been saved as " + path));
        Assert.Equal(["Initial", "Share", "Share", "Share"], RecordedCalls(test, "Share"));
    }

    [Fact]
    public void The_leaderboard_says_so_when_nobody_is_logged_in_and_lists_a_ranking_reply()
    {
        // The account server's address refuses connections, so no login can succeed here.
        using var test = new SdkTestEngine([new("ParamsDefine:ACCOUNT_SERVER_URL", LoopbackServer.RefusedUrl())]);
        var board = Create<GameCenterSDKManager>();

        board.ShowLeaderBoard();

        Assert.Equal("Not logged in to the ranking server.", EngineObject.FindObjectOfType<StandInCard>()!.Body);
        // RankingText needs no server or card: it turns a reply into one line per entry, and a
        // score of 30 gets no decimals while 12.5 keeps its own.
        Assert.Equal("1. ann  30\n2. bo  12.5",
            GameCenterSDKManager.RankingText("""{"code":0,"content":[{"rank":1,"userName":"ann","userScore":30},{"rank":2,"userName":"bo","userScore":12.5}]}"""));
        Assert.Equal("No scores today yet.", GameCenterSDKManager.RankingText("""{"code":0,"content":[]}"""));
    }

    [Fact]
    public void Logged_in_the_leaderboard_card_lists_today_s_ranking_from_the_server()
    {
        const string loggedIn = """{"code":0,"msg":"ok","content":{"kvAccount":"acc-1","nikename":"p"}}""";
        const string today = """{"code":0,"msg":"ok","content":[{"rank":1,"userName":"ann","userHead":1,"userScore":30}]}""";
        using var server = new LoopbackServer(AccountRoutes.Answer((AccountRoutes.Login, AccountRoutes.Always(loggedIn)), (AccountRoutes.Today, AccountRoutes.Always(today))));
        using var test = new SdkTestEngine([new("ParamsDefine:ACCOUNT_SERVER_URL", server.BaseUrl)]);
        var board = Create<GameCenterSDKManager>();
        SDKService.Instance.loginWithGuest((_, _) => { });
        // The login has to finish before the board is opened; otherwise the card would show the
        // text for a player who is not logged in.
        test.Settle();

        board.ShowLeaderBoard();
        var card = EngineObject.FindObjectOfType<StandInCard>()!;
        // Read before the engine settles, so the request is still open and the card holds its
        // waiting text. The same card is filled in later.
        Assert.Equal("Loading…", card.Body);
        test.Settle();

        Assert.Equal("1. ann  30", card.Body);
        Assert.Contains("rankName=normal", server.Requests.Last().Target);
    }

    /// <summary>
    /// Adds the manager to an object named after its type and runs the Initial that fits it. The
    /// banner's takes a second argument, while the other ads share the one of StandInFullScreenAd.
    /// A type that matches no case comes back without Initial having run, so a new kind of manager
    /// needs a case here.
    /// </summary>
    private static T Create<T>() where T : Component, new()
    {
        var manager = new GameObject(typeof(T).Name).AddComponent<T>();
        switch (manager)
        {
            case PylonAdsBannerSDKManager banner: banner.Initial(new SDKUnitInfo(), 1); break;
            case StandInFullScreenAd ad: ad.Initial(new SDKUnitInfo()); break;
            case IShareManager share: share.Initial(new SDKUnitInfo()); break;
            case IGameCenterManager board: board.Initial(new SDKUnitInfo()); break;
        }
        return manager;
    }

    /// <summary>The calls of <paramref name="service"/> in the data directory's call record, in order.</summary>
    private static List<string> RecordedCalls(SdkTestEngine test, string service)
    {
        var path = Path.Combine(test.DataDirectory, StandInRecorder.FolderName, StandInRecorder.FileName);
        // 0xEF is the first byte of a UTF-8 byte order mark. The record must start directly with
        // its first JSON line.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
        // Each line is a JSON object of its own, so the order of the lines is the order of the
        // calls.
        return File.ReadAllLines(path)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("service").GetString() == service)
            .Select(e => e.GetProperty("call").GetString()!)
            .ToList();
    }
}
