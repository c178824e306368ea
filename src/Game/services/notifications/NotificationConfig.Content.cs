using System.Text;
using System.Text.RegularExpressions;
using Platform.Drawing;
using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>A finished notification content: placeholders filled, emojis of its mood appended, an accent colour.</summary>
    public sealed partial class Content
    {
        public readonly string id;
        public readonly string title;
        public readonly string text;
        public readonly Color color;

        public Content(string id, string rawTitle, string rawText, Feel feel)
        {
            this.id = id;
            title = BuildString(rawTitle, feel, KRandom.Range(TITLE_EMOJI_COUNT_RANGE));
            text = BuildString(rawText, feel, KRandom.Range(TEXT_EMOJI_COUNT_RANGE));
            color = GetColor();
        }

        [GeneratedRegex(@"\{([^}]*)\}")]
        private static partial Regex Placeholder();

        /// <summary>Fills every {placeholder}, then appends a blank and that many emojis, each drawn on its own.</summary>
        public static string BuildString(string rawString, Feel feel, int emojiCount)
        {
            var built = new StringBuilder(Placeholder().Replace(rawString ?? "", ExpressionEvaluator));
            if (emojiCount > 0)
            {
                built.Append(' ');
                for (int i = 0; i < emojiCount; i++) built.Append(GetEmoji(feel));
            }
            return built.ToString();
        }

        /// <summary>A feel's name gives one of its emojis, an expression's name one of its words, anything else nothing.</summary>
        public static string ExpressionEvaluator(Match match)
        {
            string inner = match.Value.Substring(1, match.Value.Length - 2);
            foreach (var feel in Enum.GetValues<Feel>())
                if (string.Equals(inner, feel.ToString(), StringComparison.OrdinalIgnoreCase)) return GetEmoji(feel);
            foreach (var expression in Enum.GetValues<Expression>())
                if (string.Equals(inner, expression.ToString(), StringComparison.OrdinalIgnoreCase)) return GetArgument(expression);
            return "";
        }

        public static string GetEmoji(Feel feel) => EMOJIS.TryGetValue(feel, out var emojis) && emojis.Length > 0 ? KRandom.Random(emojis) : "";

        public static string GetArgument(Expression expression) => ARGS.TryGetValue(expression, out var words) && words.Length > 0 ? KRandom.Random(words) : "";

        public static Color GetColor() => KRandom.Random(NOTIF_COLOR_PALETTE);
    }
}
