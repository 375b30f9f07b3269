/*
 * Checks that the debug page looks up the current locale while it is drawn, so that a switch made
 * elsewhere shows within two steps.
 */
using Corvane.Frame;

namespace Corvane.Tests.Frame;

public sealed class LocalizationPageTests : FrameworkTest
{
    [Fact]
    public void The_debug_page_names_the_locale_that_the_checker_has_selected()
    {
        Boot();
        Strings.Add("de", new Dictionary<string, string> { ["ok"] = "OK" });
        var page = Get<LocalizationEntry>();
        using var gui = Gui.Run(() => page.Draw(new("test")));
        Step(2);
        Assert.Contains("Current Locale: en", ShownTexts());

        // The checker's arrows step through the locales behind the page's back.
        Strings.Step(+1);
        Step(2);
        Assert.Contains("Current Locale: de", ShownTexts());
    }
}
