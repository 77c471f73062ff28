/*
 * Checks when SDKRateUs counts a visit to the store page as a review. Review opens the page, and
 * the time between the following loss and return of focus decides the answer given to the
 * callback. Each test creates the engine first, then gets the singleton with a manual clock from
 * RateUs, and plays absences with Away, so no real time passes. A counted review shows up in the
 * singleton, in SDKAdditionData and in Prefs.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class RateUsTests
{
    /// <summary>
    /// Ends in an open query value, because the package name is appended to it when the page is
    /// opened.
    /// </summary>
    private const string StorePage = "https://play.example/details?id=";

    /// <summary>
    /// The limit is inclusive: 14 seconds count and 13 do not.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(14, true)]
    [InlineData(13, false)]
    [InlineData(5, false)]
    public void A_review_counts_after_14_seconds_away_from_the_store_page(int secondsAway, bool counted)
    {
        using var test = Engine();
        var (rateUs, clock) = RateUs();
        var answers = new List<bool>();

        rateUs.Review(answers.Add);
        Away(test, clock, secondsAway);

        Assert.Equal([counted], answers);
        Assert.Equal(counted, rateUs.isHasRateUs());
        Assert.Equal(counted, SDKAdditionData.AlreadyReview);
        // A visit that is too short leaves the key absent, rather than storing a negative value.
        Assert.Equal(counted, Prefs.HasKey(SDKAdditionData.RATE_US_KEY));
        Assert.Equal([StorePage + "com.gatefire.game"], test.Opened);
    }

    [Fact]
    public void A_resume_without_a_pause_since_the_last_answer_is_no_review()
    {
        using var test = Engine();
        var (rateUs, clock) = RateUs();
        var answers = new List<bool>();
        rateUs.Review(answers.Add);
        Away(test, clock, 5);

        rateUs.Review(answers.Add);
        clock.Advance(TimeSpan.FromSeconds(60));
        // Resumes without losing focus first. The 60 seconds would be long enough, but the pause
        // of the first round must not be reused, so the answer is false.
        rateUs.OnApplicationPause(false);

        Assert.Equal([false, false], answers);
        Assert.False(Prefs.HasKey(SDKAdditionData.RATE_US_KEY));
    }

    [Fact]
    public void After_a_counted_review_the_page_still_opens_but_later_callbacks_are_never_called()
    {
        using var test = Engine();
        var (rateUs, clock) = RateUs();
        var answers = new List<bool>();
        rateUs.Review(answers.Add);
        Away(test, clock, 15);

        // The review already counts, so this callback is dropped: two long absences add no answer,
        // though the page has been opened twice.
        rateUs.Review(answers.Add);
        Away(test, clock, 30);
        Away(test, clock, 30);

        Assert.Equal([true], answers);
        Assert.Equal(2, test.Opened.Count);
    }

    [Fact]
    public void A_failed_short_absence_can_be_followed_by_a_counted_one()
    {
        using var test = Engine();
        var (rateUs, clock) = RateUs();
        var answers = new List<bool>();

        rateUs.Review(answers.Add);
        Away(test, clock, 5);
        // A false answer ends the first request, so a new call to Review is needed before another
        // absence can count.
        rateUs.Review(answers.Add);
        Away(test, clock, 40);

        Assert.Equal([false, true], answers);
        Assert.True(SDKAdditionData.AlreadyReview);
    }

    [Fact]
    public void A_store_page_that_does_not_open_answers_false_at_once_and_credits_nothing()
    {
        using var test = Engine();
        // Makes every attempt to open a URL fail, as when the system cannot start a browser.
        test.Engine.Device.Launcher = _ => throw new System.ComponentModel.Win32Exception(2);
        var (rateUs, clock) = RateUs();
        var answers = new List<bool>();

        rateUs.Review(answers.Add);
        Assert.Equal([false], answers);
        // Long enough to count, but the failed opening has already been answered, so there must be
        // neither a second answer nor any credit.
        Away(test, clock, 20);

        Assert.Equal([false], answers);
        Assert.False(rateUs.isHasRateUs());
        Assert.False(Prefs.HasKey(SDKAdditionData.RATE_US_KEY));
        Assert.Contains(test.Lines(LogLevel.Error), line => line.StartsWith("Could not open URL", StringComparison.Ordinal));
    }

    [Fact]
    public void No_installed_apps_means_the_social_page_opens_on_the_web()
    {
        using var test = Engine();
        var (rateUs, _) = RateUs();

        Assert.False(rateUs.JudgeHaveApp("com.facebook.katana"));
        rateUs.OpenFacebook();

        Assert.Equal(["https://social.example/gatefire"], test.Opened);
    }

    private static SdkTestEngine Engine() => new(
    [
        new("SDKData:APP_PACKAGE_NAME", "com.gatefire.game"),
        new("SDKData:APP_URL_ANDROID", StorePage),
        new("SDKRateUs:SOCIAL_PAGE_URL", "https://social.example/gatefire"),
    ]);

    private static (SDKRateUs, ManualClock) RateUs()
    {
        var rateUs = SDKRateUs.Instance;
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero));
        rateUs.clock = clock;
        // The full name is needed because Engine alone means the helper method of this class.
        Gatefire.Platform.Engine.Current.Step(1f / 60f);
        return (rateUs, clock);
    }

    /// <summary>The window loses focus (the app pauses), the clock moves on, and focus comes back.</summary>
    private static void Away(SdkTestEngine test, ManualClock clock, int seconds)
    {
        test.Engine.SetFocus(false);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        test.Engine.SetFocus(true);
    }
}
