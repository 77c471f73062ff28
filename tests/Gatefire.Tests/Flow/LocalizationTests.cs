/*
 * Checks that LocalizationTool.SystemLanguageName turns a .NET culture into a language name:
 * Chinese splits by script, so zh-TW counts as Traditional, bare zh stays Chinese, and regions
 * such as GB are dropped.
 */
using System.Globalization;
using Gatefire.GameFlow;

namespace Gatefire.Tests.Flow;

public class LocalizationTests
{
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("en-GB", "English")]
    [InlineData("de-DE", "German")]
    public void The_system_language_is_named_by_language_and_script(string culture, string name) =>
        Assert.Equal(name, LocalizationTool.SystemLanguageName(CultureInfo.GetCultureInfo(culture)));
}
