/*
 * Checks how the SDK configuration is turned into a list of package states, and how a state
 * reports changes to its listeners. Most tests hand JSON to a fresh engine, let SDKConfigReader
 * read it and inspect GetAllSDKState. The list covers the same packages in the same order whatever
 * units the file names; the file only changes flags on them. Wrong members inside a unit lead to
 * warnings, while a text that is not a JSON object throws.
 */
using System.Text.Json;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class SDKConfigReaderTests
{
    /// <summary>
    /// The order matters: tests compare the whole sequence and also use positions, such as 11 for
    /// IronSource. A new package has to be added here at the place its value gives it.
    /// </summary>
    private static readonly string[] AllNames =
    [
        "Umeng", "FaceBookAnalystic", "AppsFlyer", "Flurry", "Tally", "Moonton", "LionKit", "Ohayoo", "DataRanger", "Bugly",
        "Share", "IronSource", "TouTiaoAds", "MetaAds", "PylonAds", "Admob", "Topon", "OhayooAds", "AliFeedback", "GameCenter",
        "LiveOps",
    ];

    [Fact]
    public void Without_the_resource_every_package_is_listed_in_value_order_and_none_is_selected()
    {
        using var test = new SdkTestEngine();

        var states = SDKConfigReader.ReadConfigData().GetAllSDKState();

        Assert.Equal(AllNames, states.Select(s => s.sdkName));
        Assert.Equal("Ads_IronSource", states[11].sdkType);
        Assert.Equal(SDKPackageTheme.Ads, states[11].sdkTheme);
        Assert.Equal(SDKPackageTheme.Leaderboard, states[^2].sdkTheme);
        Assert.Equal(SDKPackageTheme.Analystic, states[^1].sdkTheme);
        Assert.All(states, s => Assert.False(s.selected));
        // Ad kinds start out as true, even for packages that show no ads, so a file needs to name
        // only the kinds it turns off.
        Assert.All(states, s => Assert.True(s.bannerSelected && s.interSelected && s.videoSelected));
        Assert.All(states, s => Assert.Equal("", s.sdkInfo.version));
        // A missing configuration is a normal case and must not log anything.
        Assert.Empty(test.Engine.Log.Entries);
    }

    /// <summary>
    /// Selected names come back in value order, so Admob before Umeng in the file still gives Umeng
    /// first. IronSource with bannerSelected false gives "011", but only when it is selected;
    /// otherwise it stays "111". Umeng keeps "111" even when its unit claims an ads theme and type,
    /// because the package itself decides what it is. Unknown names and names in the wrong case,
    /// such as "ironsource", select nothing.
    /// </summary>
    public static TheoryData<string, string[], string> Files => new()
    {
        // json, selected packages, ad kinds (banner/inter/video) of IronSource, then of Umeng
        { """{"allState": []}""", [], "111 111" },
        { "{}", [], "111 111" },
        { """{"allState": [{"sdkName": "Admob", "selected": true}, {"sdkName": "Umeng", "selected": true}, {"sdkName": "Share", "selected": false}]}""",
            ["Umeng", "Admob"], "111 111" },
        { """{"allState": [{"sdkName": "IronSource", "selected": true}]}""", ["IronSource"], "111 111" },
        { """{"allState": [{"sdkName": "IronSource", "selected": true, "bannerSelected": false}]}""", ["IronSource"], "011 111" },
        { """{"allState": [{"sdkName": "IronSource", "selected": false, "bannerSelected": false}]}""", [], "111 111" },
        { """{"allState": [{"sdkName": "Umeng", "selected": true, "videoSelected": false, "interSelected": false}]}""", ["Umeng"], "111 111" },
        { """{"allState": [{"sdkName": "Umeng", "sdkTheme": 3, "sdkType": "Ads_Umeng", "selected": true, "bannerSelected": false}]}""",
            ["Umeng"], "111 111" },
        { """{"allState": [{"sdkName": "NotAPackage", "selected": true}, {"sdkName": "ironsource", "selected": true}]}""", [], "111 111" },
        { """{"version": 3, "allState": [{"sdkName": "Topon", "selected": true, "extra": [1, 2], "sdkInfo": {"version": "9.1"}}]}""",
            ["Topon"], "111 111" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Selected_units_mark_their_packages_and_ad_kinds_are_copied_only_for_ads(string json, string[] selected, string adKinds)
    {
        using var test = new SdkTestEngine(sdkConfigJson: json);

        var states = SDKConfigReader.ReadConfigData().GetAllSDKState();

        Assert.Equal(AllNames, states.Select(s => s.sdkName));
        Assert.Equal(selected, states.Where(s => s.selected).Select(s => s.sdkName));
        Assert.Equal(adKinds, $"{Kinds(states, "IronSource")} {Kinds(states, "Umeng")}");
        // The theme comes from the package, not from the file: one case gives Umeng an sdkTheme of
        // 3 and an ads type.
        Assert.Equal(SDKPackageTheme.Analystic, states[0].sdkTheme);
        // The version stays empty even for the case whose file gives "9.1", so sdkInfo is not
        // taken over.
        Assert.All(states, s => Assert.Equal("", s.sdkInfo.version));
    }

    /// <summary>
    /// Covers plain text, an array, a null and a cut-off object. ThrowsAny also accepts the
    /// subclasses of JsonException that the parser may throw.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("""{"allState": [{"sdkName": "Umeng", "selected": true""")]
    public void A_file_that_is_not_a_configuration_object_fails_to_the_caller(string json)
    {
        using var test = new SdkTestEngine(sdkConfigJson: json);
        Assert.ThrowsAny<JsonException>(SDKConfigReader.ReadConfigData);
    }

    /// <summary>
    /// A bad optional member costs only that member: with bannerSelected "no" and videoSelected
    /// false, IronSource gives "110", as the banner keeps its default. Without a readable sdkName
    /// and selected, the whole unit is skipped. The number 3.0 is refused for sdkTheme as well.
    /// </summary>
    [Theory]
    [InlineData("""{"sdkName": "Umeng", "selected": true, "sdkTheme": 3.0}""", "Umeng 111", "\"sdkTheme\" of unit 1 has the wrong type")]
    [InlineData("""{"sdkName": "Umeng", "selected": true, "sdkTheme": "Analystic"}""", "Umeng 111", "\"sdkTheme\" of unit 1 has the wrong type")]
    [InlineData("""{"sdkName": "Umeng", "selected": true, "sdkInfo": {"version": 1}}""", "Umeng 111", "\"sdkInfo\" of unit 1 has the wrong type")]
    [InlineData("""{"sdkName": "Umeng", "selected": true, "sdkType": null}""", "Umeng 111", "\"sdkType\" of unit 1 has the wrong type")]
    [InlineData("""{"sdkName": "IronSource", "selected": true, "bannerSelected": "no", "videoSelected": false}""", "IronSource 110", "\"bannerSelected\" of unit 1")]
    [InlineData("""{"sdkName": "IronSource", "selected": "yes"}""", "", "unit 1 is skipped: its \"sdkName\" or \"selected\" cannot be read")]
    [InlineData("""{"sdkName": 15, "selected": true}""", "", "unit 1 is skipped")]
    [InlineData("7", "", "unit 1 is not an object")]
    public void A_member_of_the_wrong_type_is_ignored_with_one_warning_naming_it(string unit, string expected, string warning)
    {
        // The unit under test comes second, which is why the warnings say "unit 1": counting
        // starts at 0. The Share unit before it shows that one bad unit does not stop the others
        // from being read.
        using var test = new SdkTestEngine(sdkConfigJson: $$"""{"allState": [{"sdkName": "Share", "selected": true}, {{unit}}]}""");

        var states = SDKConfigReader.ReadConfigData().GetAllSDKState();

        var picked = states.Where(s => s.selected && s.sdkName != "Share").Select(s => $"{s.sdkName} {Kinds(states, s.sdkName)}");
        Assert.Equal(expected, string.Join(",", picked));
        Assert.True(states.Single(s => s.sdkName == "Share").selected);
        // Single also guards against repeated or extra warnings for the same unit.
        var line = Assert.Single(test.Lines(Gatefire.Platform.LogLevel.Warning));
        Assert.Contains(warning, line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_allState_that_is_not_an_array_selects_nothing_with_a_warning()
    {
        // A wrong type here is milder than a wrong type at the top level: the file still loads,
        // with nothing selected, and the caller sees a warning instead of an exception.
        using var test = new SdkTestEngine(sdkConfigJson: """{"allState": {"sdkName": "Share", "selected": true}}""");
        Assert.DoesNotContain(SDKConfigReader.ReadConfigData().GetAllSDKState(), s => s.selected);
        Assert.Contains("\"allState\" is not an array", Assert.Single(test.Lines(Gatefire.Platform.LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_configuration_selects_the_desktop_stand_ins_and_the_publishers_own_analytics()
    {
        // Reads the real configuration from the test's output directory, so a change to the
        // shipped selection must be matched by the list below.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Configs", "SDKConfig.json"));
        using var test = new SdkTestEngine(sdkConfigJson: shipped);
        var selected = SDKConfigReader.ReadConfigData().GetAllSDKState().Where(s => s.selected).Select(s => s.sdkName);
        Assert.Equal(["Umeng", "Share", "PylonAds", "AliFeedback", "GameCenter", "LiveOps"], selected);
    }

    /// <summary>
    /// The name may stand anywhere in the text but must match by case, so "ads" is not found.
    /// "ShareAds" contains two theme names and gives Share.
    /// </summary>
    [Theory]
    [InlineData("Ads", SDKPackageTheme.Ads)]
    [InlineData("Leaderboard_GameCenter", SDKPackageTheme.Leaderboard)]
    [InlineData("ShareAds", SDKPackageTheme.Share)]
    [InlineData("ads", SDKPackageTheme.Unidentify)]
    [InlineData("", SDKPackageTheme.Unidentify)]
    public void Themes_are_found_as_the_first_contained_name(string text, SDKPackageTheme expected) =>
        Assert.Equal(expected, SDKConfigReader.GetSDKPackageTheme(text));

    /// <summary>
    /// The full name with its theme prefix must occur, so "Admob" alone is not enough, while text
    /// in front of the name does no harm.
    /// </summary>
    [Theory]
    [InlineData("Ads_Admob", SDKPackageType.Ads_Admob)]
    [InlineData("x Ads_OhayooAds", SDKPackageType.Ads_OhayooAds)]
    [InlineData("Admob", SDKPackageType.Unidentify)]
    public void Package_types_are_found_as_the_first_contained_name(string text, SDKPackageType expected) =>
        Assert.Equal(expected, SDKConfigReader.GetSDKPackageType(text));

    [Fact]
    public void Flag_changes_call_every_listener_with_the_type_and_the_overall_flag()
    {
        var state = new SDKUnitState(SDKPackageTheme.Ads, "Ads_Admob", "Admob");
        var heard = new List<string>();
        // Kept in a variable because RemoveListener needs an equal delegate; writing the same
        // lambda again would create a different one.
        Action<string, bool> first = (type, on) => heard.Add($"1 {type} {on}");
        state.AddListener(first);
        state.AddListener((type, on) => heard.Add($"2 {type} {on}"));

        // Turning the banner off calls both listeners with False, as the package is not selected
        // yet; repeating the value calls nobody. Selecting calls both with True. After the first
        // listener is removed, turning video off calls only the second, still with True, because
        // the flag passed is the overall one. Selecting again changes nothing, which makes five
        // calls.
        state.bannerSelected = false;
        state.bannerSelected = false;
        state.selected = true;
        state.RemoveListener(first);
        state.videoSelected = false;
        state.selected = true;

        Assert.Equal(["1 Ads_Admob False", "2 Ads_Admob False", "1 Ads_Admob True", "2 Ads_Admob True", "2 Ads_Admob True"], heard);
    }

    private static string Kinds(List<SDKUnitState> states, string name)
    {
        // Single throws if a name is missing or listed twice, so this lookup also checks that
        // names are unique.
        var s = states.Single(u => u.sdkName == name);
        // The digits stand for banner, inter and video in that order, so "011" means that only the
        // banner is off.
        return $"{(s.bannerSelected ? 1 : 0)}{(s.interSelected ? 1 : 0)}{(s.videoSelected ? 1 : 0)}";
    }
}
