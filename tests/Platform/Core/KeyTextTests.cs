/*
 * Checks that KeyText.TemplateOf replaces a key named in a prompt with the braced name of its
 * input, and leaves other prompts as they are.
 */
using Wendo.Platform.UI;

namespace PlatformTests.Core;

public class KeyTextTests
{
    /// <summary>
    /// "Enter" and "EQ" contain E but not as a word of its own, so they stay unchanged.
    /// </summary>
    [Theory]
    [InlineData("Hold E to open the door", "Hold {Action} to open the door")]
    [InlineData("Hold E for the next page, Q to go back", "Hold {Action} for the next page, {Prev} to go back")]
    [InlineData("Hold Left Shift to run", "Hold {Fire3} to run")]
    [InlineData("Hold Space to climb the pole", "Hold Space to climb the pole")]
    [InlineData("Press Escape or click to close", "Press Escape or click to close")]
    [InlineData("Enter the house", "Enter the house")]
    [InlineData("EQ", "EQ")]
    public void Texts_that_name_a_rebindable_key_follow_its_binding(string text, string template) =>
        Assert.Equal(template, KeyText.TemplateOf(text));
}
