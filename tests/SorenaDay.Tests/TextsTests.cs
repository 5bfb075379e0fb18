/*
 * Proofreads the game's text table. All gathers the string constants by reflection, so a newly
 * added constant is tested without touching this code, and two patterns look for slips in each
 * one. Texts built by methods are not constants and get their own test with exact expected
 * strings.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using SorenaDay.Assets;

namespace SorenaDay.Tests;

public sealed partial class TextsTests
{
    /// <summary>Every constant text of the table, with where it is.</summary>
    public static TheoryData<string, string> All()
    {
        // Looks at the table and the public types nested directly in it. IsLiteral keeps const
        // fields only, so a static readonly string would not be checked.
        var data = new TheoryData<string, string>();
        foreach (var type in new[] { typeof(Texts) }.Concat(typeof(Texts).GetNestedTypes()))
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
                data.Add(type.Name + "." + field.Name, (string)field.GetRawConstantValue()!);
        return data;
    }

    // The slips a player reads as bugs: "the the", "It,s", "Now,Sorena", " ,", a sentence that starts in lower case.
    [GeneratedRegex(@"\b(\w+) \1\b", RegexOptions.IgnoreCase)]
    private static partial Regex DoubledWord();

    /// <summary>
    /// Strict by design of the pattern: a comma or colon directly before a digit also counts as a
    /// slip, so "1,000" or "10:30" in a constant would fail.
    /// </summary>
    [GeneratedRegex(@"[,;:!?](?=[^\s.""'])|\s[,.;:!?]|[.!?] +\p{Ll}|^\p{Ll}|\s$|^\s")]
    private static partial Regex BadPunctuation();

    [Theory]
    [MemberData(nameof(All))]
    public void Every_text_is_free_of_doubled_words_and_loose_punctuation(string where, string text)
    {
        // Case is ignored, so "The the" is caught, while "the then" passes because the repeat must
        // end at a word boundary.
        Assert.False(DoubledWord().IsMatch(text), $"{where}: doubled word in \"{text}\"");
        Assert.False(BadPunctuation().IsMatch(text), $"{where}: punctuation or capitals in \"{text}\"");
        Assert.DoesNotContain(",s ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Texts_with_a_number_format_it_plainly()
    {
        Assert.Equal("+400 coins", Texts.Hud.RewardCoins(400));
        Assert.Equal("Finish levels to earn 400 coins each.", Texts.Shop.NotEnoughText(400));
        Assert.Equal("10 levels", Texts.Modes.LevelCount(10));
    }
}
