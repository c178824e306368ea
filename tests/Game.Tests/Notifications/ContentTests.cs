/*
 * Checks how notification texts are built from raw strings and how the standard contents are
 * ordered. Most cases call the Content constructor or BuildString directly and compare the result
 * with the EMOJIS and ARGS tables, which the helpers turn into patterns or counts. Words and
 * emojis are drawn at random, so these cases repeat the draw and accept whatever the tables allow.
 * The last two cases need a NotificationRig, because the order depends on the seed kept in the
 * manager's save.
 */
using static Game.services.notifications.NotificationConfig;

namespace Game.Tests.Notifications;

/// <summary>What a notification says: placeholders, the emoji suffix of its feel, the colour, and the seeded order of the standard contents.</summary>
public class ContentTests
{
    private static readonly string[] LevelWords = ARGS[Expression.LEVEL];
    private static readonly string[] NeighborWords = ARGS[Expression.NEIGHBORS];

    /// <summary>(raw text, what it must read as: "J" stands for one JOYFUL emoji, "L" one level word, "N" one neighbours word).</summary>
    [Theory]
    [InlineData("{Joyful}", "J")]
    [InlineData("{JOYFUL} hi", "J hi")]
    [InlineData("At {level}!", "At L!")]
    [InlineData("{Neighbors} near", "N near")]
    [InlineData("a{NONE}b{unknown}c{}d", "abcd")]
    [InlineData("open { brace", "open { brace")]
    [InlineData("{{NAME}}", "}")]
    [InlineData("{4}", "")]
    [InlineData("", "")]
    public void Placeholders_become_emojis_words_or_nothing(string raw, string shape)
    {
        // One draw could match by luck, so each row is built twenty times and every result has to
        // fit.
        for (int draw = 0; draw < 20; draw++)
        {
            string built = NotificationConfig.Content.BuildString(raw, Feel.NONE, 0);
            Assert.Matches("^" + ShapePattern(shape) + "$", built);
        }
    }

    /// <summary>
    /// Turns a shape into a regular expression one character at a time: "N near" becomes a group of
    /// the neighbour words followed by the escaped text " near". A capital J, L or N in a shape is
    /// therefore never literal text.
    /// </summary>
    private static string ShapePattern(string shape)
    {
        var pattern = new System.Text.StringBuilder();
        foreach (char c in shape)
            pattern.Append(c switch
            {
                'J' => Alternatives(EMOJIS[Feel.JOYFUL]),
                'L' => Alternatives(LevelWords),
                'N' => Alternatives(NeighborWords),
                _ => System.Text.RegularExpressions.Regex.Escape(c.ToString()),
            });
        return pattern.ToString();
    }

    /// <summary>
    /// Options are escaped because a table entry may hold characters with a meaning in a pattern.
    /// The caller's ^ and $ force a whole match, so an option that begins another one does no harm.
    /// </summary>
    private static string Alternatives(IEnumerable<string> options) => "(" + string.Join("|", options.Select(System.Text.RegularExpressions.Regex.Escape)) + ")";

    [Theory]
    [InlineData(Feel.PRIZE)]
    [InlineData(Feel.SAD)]
    [InlineData(Feel.ALL)]
    [InlineData(Feel.HUNGRY)]
    public void Titles_end_in_a_blank_and_one_or_two_emojis_texts_in_one_to_three(Feel feel)
    {
        // The sets gather the different counts seen over 200 contents. Comparing them exactly
        // fails on a count that never came up as well as on one too many.
        var seenTitle = new HashSet<int>();
        var seenText = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var content = new NotificationConfig.Content("x", "Title", "Text", feel);
            seenTitle.Add(EmojiCount(content.title, "Title ", feel));
            seenText.Add(EmojiCount(content.text, "Text ", feel));
            Assert.Contains(content.color, NOTIF_COLOR_PALETTE);
        }
        Assert.Equal(new[] { 1, 2 }, seenTitle.Order());
        Assert.Equal(new[] { 1, 2, 3 }, seenText.Order());
    }

    /// <summary>How many emojis of the feel follow the prefix, taking the longest emojis first.</summary>
    private static int EmojiCount(string built, string prefix, Feel feel)
    {
        Assert.StartsWith(prefix, built);
        string rest = built[prefix.Length..];
        int count = 0;
        while (rest.Length > 0)
        {
            // An emoji can be the beginning of a longer one. Taking the shorter first would leave
            // a remainder that matches nothing, hence the order by length.
            var emoji = EMOJIS[feel].OrderByDescending(e => e.Length).FirstOrDefault(rest.StartsWith);
            Assert.True(emoji != null, $"\"{rest}\" is not made of {feel} emojis");
            rest = rest[emoji!.Length..];
            count++;
        }
        return count;
    }

    [Fact]
    public void A_content_without_feel_still_gets_the_blank()
    {
        var content = new NotificationConfig.Content("x", "Title", "Text", Feel.NONE);
        Assert.Equal("Title ", content.title);
        Assert.Equal("Text ", content.text);
    }

    [Fact]
    public void The_emoji_tables_hold_what_the_feels_need()
    {
        Assert.Equal(153, EMOJIS[Feel.ALL].Length);
        Assert.False(EMOJIS.ContainsKey(Feel.NONE));
        Assert.Equal(25, ARGS[Expression.NAME].Length);
        // Range takes a start and a count, so these are the words "5" to "15".
        Assert.Equal(Enumerable.Range(5, 11).Select(n => n.ToString()), NeighborWords);
        Assert.Equal(10, NOTIF_COLOR_PALETTE.Length);
    }

    [Fact]
    public void The_standard_contents_are_shuffled_by_the_installation_seed()
    {
        using var rig = new NotificationRig(new DateTime(2027, 3, 3, 12, 0, 0), permission: Platform.Vendors.Notifications.NotificationPermission.Denied);
        var config = rig.Manager.config;
        // Sets the seed in the save, then reads the ids in the order the config gives for it. The
        // array keeps that order when a later call changes the seed.
        string[] Order(int seed)
        {
            rig.Save.contentSeed = seed;
            return config.GetStandardContents().Select(c => c.GetContentId()).ToArray();
        }
        Assert.Equal(Order(12345), Order(12345));
        Assert.NotEqual(Order(12345), Order(54321));
        // Content ids are the table positions as text. Sorting them as numbers puts "10" after
        // "9", and the comparison shows that the shuffle loses and doubles none.
        Assert.Equal(Enumerable.Range(0, config.standardContents.Length).Select(i => i.ToString()), Order(7).OrderBy(int.Parse));
        // the seeded shuffle from the back: with seed 1 the draws of the generator decide every swap
        var expected = Enumerable.Range(0, config.standardContents.Length).Select(i => i.ToString()).ToArray();
        Utils.KRandom.Shuffle(expected, 1);
        Assert.Equal(expected, Order(1));
    }

    [Fact]
    public void A_new_installation_draws_its_seed_and_keeps_it()
    {
        using var first = new NotificationRig(new DateTime(2027, 3, 3, 12, 0, 0), permission: Platform.Vendors.Notifications.NotificationPermission.Denied);
        int seed = first.Save.contentSeed;
        // The first rig is still open and was never told to save, so the seed must have reached
        // the data folder during its launch.
        using var next = new NotificationRig(new DateTime(2027, 3, 4, 12, 0, 0), dataFolder: first.DataFolder, permission: Platform.Vendors.Notifications.NotificationPermission.Denied);
        Assert.Equal(seed, next.Save.contentSeed);
    }
}
