/*
 * Holds the fixed tables from which a Content is finished. Its constructor draws an emoji count
 * from each range, and BuildString then fills the placeholders from EMOJIS and ARGS and appends
 * that many emojis of the mood. The accent colour is drawn from the palette on its own. The tables
 * are shared and read at random, so the order within a row carries no meaning.
 */
using Platform.Drawing;
using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>A title gets 1 or 2 emojis, a text 1 to 3 (upper bounds exclusive).</summary>
    public static readonly KRandom.Domain<int> TITLE_EMOJI_COUNT_RANGE = new(1, 3);
    /// <summary>
    /// Drawn separately from the title's count. Emojis that a placeholder brings into the text come
    /// on top of it.
    /// </summary>
    public static readonly KRandom.Domain<int> TEXT_EMOJI_COUNT_RANGE = new(1, 4);

    /// <summary>
    /// Feel.NONE has no row, and GetEmoji answers a missing or empty row with an empty string. The
    /// values are strings because many emojis take more than one char.
    /// </summary>
    public static readonly IReadOnlyDictionary<Feel, string[]> EMOJIS = new Dictionary<Feel, string[]>
    {
        [Feel.ALL] = new[]
        {
            // faces
            "😀", "😃", "😄", "😁", "😆", "😅", "😂", "🤣", "😊", "😇", "🙂", "🙃", "😉", "😌", "😍", "🥰", "😘", "😗", "😙", "😚",
            "😋", "😛", "😝", "😜", "🤪", "🤗", "🤩", "🥳", "😎", "🤠", "😬", "😏", "😒", "🥺", "😞", "😔", "😟", "😕", "😬", "☹️",
            "😣", "😖", "😫", "😩", "😢", "😭", "🤔", "🤨", "😐", "😑", "😶", "🙄", "🤢", "🤮", "🤧", "😷", "🤒", "😤", "😠", "😡",
            "🤬", "😨", "😰", "😱", "😳", "😲", "😖",
            // cats
            "😺", "😸", "😹", "😻", "😼", "😽", "🙀",
            // hearts
            "❤️", "🧡", "💛", "💚", "💙", "💜", "🖤", "🤍", "🤎", "💖", "💕", "💔",
            // celebration
            "💃", "🕺", "🎉", "🎈", "🎄", "🎃", "🌹", "🎀", "💯",
            // sports and awards
            "⚽️", "🏀", "🥇", "🥈", "🥉", "👑", "🏆",
            // effects
            "✨", "🎁", "💥", "💣", "🔥",
            // animals
            "🐶", "🐱", "🐭", "🐰", "🦊", "🐻", "🐼", "🐨", "🐯",
            // figures and sky
            "👽", "👻", "🐞", "☀️", "🌙", "💩", "🤡", "🙈", "😈", "👿", "💀", "☠️", "👺", "👹",
            // nature
            "🌈", "🌸", "🌻", "🍀", "🌵", "🌊", "⭐️",
            // objects
            "🎮", "🎯", "🚀", "💰", "🔱", "❌", "❗️", "⏰", "🧠", "👁", "🎸", "🥁", "🎲", "🗡", "🧨", "👀",
        },
        [Feel.JOYFUL] = new[] { "😄", "😇", "😍", "🥰", "😛", "🤗", "😬", "😻" },
        [Feel.COOL] = new[] { "🤠", "😎", "👻", "😏", "🤩", "😉", "😈" },
        [Feel.ACHIEVEMENT] = new[] { "🔥", "🎖", "🏆", "⭐️", "🏅", "👑", "💯", "👏" },
        [Feel.PRIZE] = new[] { "🎁", "🎈", "🎉", "💰", "🤑", "💵", "🥳" },
        [Feel.SAD] = new[] { "🥺", "😩", "😵", "😟", "😢" },
        [Feel.COMPETITIVE] = new[] { "💪", "✌️", "🔥", "💯", "🏆", "😡", "😠" },
        [Feel.HUNGRY] = new[] { "😛", "😋", "🤤" },
        [Feel.FRUSTRATED] = new[] { "😥", "🤕", "🤯", "😡", "👿", "☠️", "😤", "😫" },
        [Feel.SURPRISED] = new[] { "🤨", "😳", "🤯", "😱", "😨", "🤐", "😲" },
    };

    /// <summary>
    /// Placeholder names match without regard to case, so "{level}" may become "500". Feels are
    /// tried before expressions, so an expression sharing a feel's name would never be reached. An
    /// expression without a row here makes its placeholder vanish from the text.
    /// </summary>
    public static readonly IReadOnlyDictionary<Expression, string[]> ARGS = new Dictionary<Expression, string[]>
    {
        [Expression.NAME] = new[]
        {
            "James", "John", "Robert", "Michael", "William", "David", "Richard", "Joseph", "Thomas", "Daniel",
            "Mary", "Patricia", "Jennifer", "Linda", "Elizabeth", "Barbara", "Susan", "Jessica", "Sarah", "Emma",
            "Alex", "Sam", "Charlie", "Max", "Kim",
        },
        [Expression.LEVEL] = new[] { "100", "200", "500", "1000", "2000", "5000" },
        [Expression.NEIGHBORS] = new[] { "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15" },
    };

    /// <summary>
    /// GetColor draws from this without the length check that GetEmoji and GetArgument make, so it
    /// must keep at least one colour.
    /// </summary>
    public static readonly Color[] NOTIF_COLOR_PALETTE =
    {
        new(0.98f, 0.25f, 0.27f), new(0.95f, 0.45f, 0.17f), new(0.97f, 0.59f, 0.12f), new(0.98f, 0.52f, 0.29f), new(0.98f, 0.78f, 0.31f),
        new(0.56f, 0.75f, 0.43f), new(0.26f, 0.67f, 0.55f), new(0.30f, 0.56f, 0.56f), new(0.34f, 0.46f, 0.56f), new(0.15f, 0.49f, 0.63f),
    };
}
