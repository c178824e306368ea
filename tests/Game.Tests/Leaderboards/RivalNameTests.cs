/*
 * Checks the generator that turns a seed into a rival's name. The tables and the year are passed
 * in, so results do not depend on the clock and one entry can be swapped to reach another branch.
 * Seeds 1, 2 and 13 are followed to known table positions, and the other tests check rules over
 * many seeds, the tables themselves and the letter cases.
 */
using static Game.leaderboards.LeaderboardsNameGenerator;

namespace Game.Tests.Leaderboards;

public class RivalNameTests
{
    private const int Year = 2026;

    /// <summary>The game's tables with the entry at one position replaced by a name of three characters.</summary>
    private static string[] NamesWithShortAt(int position)
    {
        // The table is cloned because the other tests read the same shared array.
        var names = (string[])NAMES.Clone();
        names[position] = "Ola";
        return names;
    }

    private static string Name(int seed, string[]? names = null, int year = Year) => GenerateInternal(seed, names ?? NAMES, ADJECTIVES, year);

    [Fact]
    public void The_tables_have_the_sizes_the_draw_reads_with_the_forms_of_address_last()
    {
        Assert.Equal(NAME_COUNT, NAMES.Length);
        // The forms of address fill the last two positions, 213 and 214; the names before them
        // start with a capital.
        Assert.Equal(new[] { "mr", "mrs" }, NAMES[213..]);
        Assert.All(NAMES[..213], n => Assert.True(char.IsUpper(n[0]), n));
        Assert.Equal(ADJECTIVE_COUNT, ADJECTIVES.Length);
        Assert.Equal(ADJECTIVES.OrderBy(a => a.ToLowerInvariant(), StringComparer.Ordinal), ADJECTIVES);
        Assert.Equal(ADJECTIVES.Length, ADJECTIVES.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The tests of seeds 1, 2 and 13 need names longer than three characters here, since a
        // short one leads to a different result.
        Assert.All(new[] { 93, 172, 197 }, i => Assert.True(NAMES[i].Length > 3, NAMES[i]));
    }

    [Fact]
    public void Seed_2_is_the_lower_case_adjective_at_142_then_the_whole_name_at_172()
    {
        Assert.Equal(ADJECTIVES[142].ToLowerInvariant() + NAMES[172].ToLowerInvariant(), Name(2));
    }

    [Fact]
    public void Seed_13_is_the_name_at_197_a_dot_and_the_last_two_digits_of_the_year_66_years_back()
    {
        // 2026 - 66 is 1960, of which "60" remains.
        Assert.Equal(NAMES[197].ToLowerInvariant() + "." + (Year - 66).ToString()[2..], Name(13));
    }

    [Fact]
    public void Seed_13_with_a_short_name_at_197_shifts_the_later_draws_to_a_full_year_29_years_back()
    {
        // The short name changes which later draws are used, so the same seed now ends in the full
        // year 2026 - 29 = 1997.
        Assert.Equal("ola." + (Year - 29), Name(13, NamesWithShortAt(197)));
    }

    [Fact]
    public void Seed_1_turns_its_lone_year_into_the_title_case_name_at_93_with_its_first_letters_cut()
    {
        string whole = NAMES[93];
        string name = Name(1);
        // At least one letter is cut and at least three remain.
        Assert.True(name.Length >= 3 && name.Length < whole.Length, name);
        Assert.EndsWith(name, whole);
    }

    [Fact]
    public void Seed_1_with_a_short_name_at_93_keeps_it_whole()
    {
        Assert.Equal("Ola", Name(1, NamesWithShortAt(93)));
    }

    [Fact]
    public void A_new_year_changes_the_digits_of_the_names_that_hold_a_year_and_nothing_else()
    {
        int withYear = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            string before = Name(seed, year: Year), after = Name(seed, year: Year + 1);
            // A name must change with the year exactly when it contains a digit.
            Assert.True(HasDigit(before) == (before != after), $"{seed}: {before} -> {after}");
            Assert.Equal(before.Where(c => !char.IsDigit(c)), after.Where(c => !char.IsDigit(c)));
            if (HasDigit(before)) withYear++;
        }
        // Both kinds of name must occur among the 400 seeds, or the comparison would prove only
        // half the rule.
        Assert.InRange(withYear, 1, 399);
    }

    private static bool HasDigit(string s) => s.Any(char.IsDigit);

    [Fact]
    public void The_same_seed_gives_the_same_name_in_any_order_of_calls()
    {
        var first = Enumerable.Range(100, 50).Select(s => Name(s)).ToArray();
        // The second Reverse restores the order of seeds, so only the order of the calls differs.
        var backwards = Enumerable.Range(100, 50).Reverse().Select(s => Name(s)).Reverse().ToArray();
        Assert.Equal(first, backwards);
    }

    /// <summary>
    /// An undefined case value such as 7 gives lower case, and empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("mary", Capitalization.TITLE, "Mary")]
    [InlineData("well-known", Capitalization.UPPER, "WELL-KNOWN")]
    [InlineData("Martian", Capitalization.LOWER, "martian")]
    [InlineData("Ma", Capitalization.TITLE, "Ma")]
    [InlineData("", Capitalization.TITLE, "")]
    [InlineData("Roman", (Capitalization)7, "roman")]
    public void Letter_cases_format_the_whole_text_or_only_its_first_character(string text, Capitalization capitalization, string expected)
    {
        Assert.Equal(expected, Format(text, capitalization));
    }
}
