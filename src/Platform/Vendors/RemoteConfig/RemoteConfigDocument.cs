using System.Text;
using System.Text.Json;

namespace Platform.Vendors.RemoteConfig;

/// <summary>
/// Reads a remote-configuration document: one flat JSON object whose values are texts, numbers or flags, each
/// kept as text (numbers as written, flags as "true"/"false", null values skipped). Anything nested, or
/// anything that is not such an object, is refused whole.
/// </summary>
public static class RemoteConfigDocument
{
    /// <exception cref="FormatException">The document is not one flat object.</exception>
    public static Dictionary<string, string> Parse(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 2, CommentHandling = JsonCommentHandling.Skip });
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the document is not a JSON object");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String: values[key] = reader.GetString()!; break;
                    case JsonTokenType.Number: values[key] = Encoding.UTF8.GetString(reader.ValueSpan); break;
                    case JsonTokenType.True: values[key] = "true"; break;
                    case JsonTokenType.False: values[key] = "false"; break;
                    case JsonTokenType.Null: break;
                    default: throw new FormatException($"the value of \"{key}\" is nested; only texts, numbers and flags are taken");
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new FormatException("the document ends inside its object");
            if (reader.Read()) throw new FormatException("the document goes on after its object");
        }
        // invalid UTF-8 and lone surrogates are found only when a text is decoded
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
        return values;
    }
}
