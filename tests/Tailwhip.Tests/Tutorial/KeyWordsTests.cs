/*
 * Checks that TutorialKeyCaps.Words puts an input's name in place of each action in braces, for
 * the keyboard and for a pad, and leaves a name that is no action, or a brace never closed, as
 * written.
 */
using Tailwhip.Controls;
using Tailwhip.Tutorial;

namespace Tailwhip.Tests.Tutorial;

public class KeyWordsTests
{
    /// <summary>
    /// The lookup passed in returns default bindings, so no world or save is involved.
    /// </summary>
    [Theory]
    [InlineData("Press {Jump}.", false, "Press Space.")]
    [InlineData("Press {Jump}.", true, "Press A.")]
    [InlineData("Use {Forward} and {Brake}.", false, "Use W and S.")]        // the shorter of the two keys
    [InlineData("Use {Forward} and {Brake}.", true, "Use L\u2191 and L\u2193.")]
    [InlineData("The trick keys ({Tricks})", false, "The trick keys (1 - 8)")]
    [InlineData("The trick keys ({Tricks})", true, "The trick keys (R-stick)")]
    [InlineData("{Nothing} stays, and so does {Jump", false, "{Nothing} stays, and so does {Jump")]
    public void A_text_names_the_keys_or_the_pad_inputs_of_its_actions(string template, bool pad, string expected) =>
        Assert.Equal(expected, TutorialKeyCaps.Words(template, static action => ControlActions.Of(action).Default, pad));
}
