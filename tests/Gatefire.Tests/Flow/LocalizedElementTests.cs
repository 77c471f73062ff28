/*
 * Drives InternationalizeUI elements in a running GameTestEngine and reads what they show, on
 * hand-built objects and on the real login panel. The hand-built cases fill in the element while
 * its object is inactive, then activate it and step one frame. The expected results are those of a
 * run in English.
 */
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class LocalizedElementTests
{
    /// <summary>
    /// The bar becomes a line break; a text of blanks comes through untrimmed and does not fall
    /// back to the Chinese one.
    /// </summary>
    [Theory]
    [InlineData("Tap|to start", "Tap\nto start")]
    [InlineData("   ", "   ")]
    public void A_text_element_shows_its_english_variant_with_line_breaks(string english, string shown)
    {
        using var game = new GameTestEngine();
        var go = new GameObject("Label");
        // Inactive while the fields are set, so that activation already finds the final texts.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var element = go.AddComponent<InternationalizeUI>();
        element.switchUI = InternationalizeUI.SwitchUI.Text;
        element.ch_text = "中文";
        element.en_text = english;
        go.SetActive(true);
        game.Step();
        Assert.Equal(shown, text.Value);
    }

    [Theory]
    [InlineData(LanguageType.Chinese, false)]
    [InlineData(LanguageType.English, true)]
    public void An_element_marked_for_a_language_shows_only_in_it(LanguageType language, bool shown)
    {
        using var game = new GameTestEngine();
        var go = new GameObject("Badge");
        go.SetActive(false);
        var element = go.AddComponent<InternationalizeUI>();
        element.languageType = language;
        go.SetActive(true);
        game.Step();
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void The_panels_show_their_english_texts()
    {
        using var game = new GameTestEngine().UntilHome();
        var login = GameTestEngine.Panel<LoginUI>(Gatefire.AppCore.GameConst.LOGIN);
        var texts = login.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Drag the gates onto the gun\nHold back every wave", texts);
        Assert.Contains("START", texts);
    }
}
