/*
 * Stores console commands and runs typed lines against them. Execute splits the line, looks the
 * command up with Find, parses and range-checks the arguments, and only then invokes the handler.
 * Results other than an empty line go through Report, which prints the text and also returns it.
 * Nearest and Complete search the same list to help with names that are mistyped or half typed.
 */
using System.Reflection;
using System.Text;
using Platform.Logging;

namespace Platform.DevConsole;

/// <summary>
/// The console's commands of every module. A command is found by its full name ("group.name") or,
/// when only one group registers it or one of them has no group, by its bare name.
/// Registering the same full name again replaces the earlier command (a module re-registers after a restart).
/// </summary>
public sealed class CommandRegistry
{
    public const string UnknownCommandMessage = "unknown command";
    private const int MaxSuggestions = 3;

    private readonly List<ConsoleCommand> commands = new();

    public CommandRegistry()
    {
        // Registered without a group, so the bare word "help" still finds it when a grouped
        // command has the same name.
        Add("help", "Lists the commands", "", (Func<string>)Help);
    }

    /// <summary>Every printed line of output, for the console window; without a listener output goes to the log.</summary>
    public event Action<string>? Printed;

    public IReadOnlyList<ConsoleCommand> Commands => commands;

    public ConsoleCommand Add(string name, string description, string group, Delegate handler)
    {
        // The tokenizer would split a name at a space, and the dot separates group from name in a
        // full name.
        if (string.IsNullOrWhiteSpace(name) || name.Contains(' ') || name.Contains('.'))
            throw new ArgumentException($"\"{name}\" is not a console command name", nameof(name));
        var command = new ConsoleCommand(name, description, group, handler);
        int existing = commands.FindIndex(c => c.FullName == command.FullName);
        // A replacement takes the old command's place in the list, so registration order is
        // unchanged.
        if (existing >= 0) commands[existing] = command;
        else commands.Add(command);
        return command;
    }

    /// <summary>The command a typed name stands for, or null; <paramref name="ambiguous"/> tells a shared bare name.</summary>
    public ConsoleCommand? Find(string typedName, out bool ambiguous)
    {
        ambiguous = false;
        ConsoleCommand? bare = null, ungrouped = null;
        int bareCount = 0;
        foreach (var command in commands)
        {
            // An exact full name ends the search at once, whatever bare matches were seen before
            // it.
            if (string.Equals(command.FullName, typedName, StringComparison.OrdinalIgnoreCase)) return command;
            if (!string.Equals(command.Name, typedName, StringComparison.OrdinalIgnoreCase)) continue;
            bare ??= command;
            bareCount++;
            if (command.Group.Length == 0) ungrouped = command;
        }
        // Two groups that both register "show" give a count of 2 and an ambiguous result, unless a
        // third "show" has no group: that one wins here.
        if (ungrouped != null) return ungrouped;
        if (bareCount > 1)
        {
            ambiguous = true;
            return null;
        }
        return bare;
    }

    /// <summary>Runs one command line: a wrong or missing argument prints the usage and calls nothing.</summary>
    public CommandResult Execute(string line)
    {
        var words = CommandLineTokenizer.Split(line ?? "");
        if (words == null) return Report(CommandStatus.BadArguments, "unclosed quote in: " + line);
        // A blank line is not reported, so nothing is printed for it.
        if (words.Count == 0) return new CommandResult(CommandStatus.Empty, "");
        string typed = words[0];
        var command = Find(typed, out bool ambiguous);
        // Find returns null for an ambiguous name too, so this test must come before the one for
        // an unknown command.
        if (ambiguous) return Report(CommandStatus.Ambiguous, $"\"{typed}\" is registered by several groups: {string.Join(", ", FullNamesOf(typed))}");
        if (command == null) return Report(CommandStatus.Unknown, UnknownCommandMessage + ": " + typed + SuggestionText(typed));

        var parameters = command.Parameters;
        // The first word is the command itself. The count must match exactly, so a handler's
        // optional parameters have to be typed as well.
        if (words.Count - 1 != parameters.Count)
            return Report(CommandStatus.BadArguments, $"{command.FullName} takes {parameters.Count} argument(s); usage: {command.Usage}");
        var arguments = new object?[parameters.Count];
        // The handler runs only after this loop has accepted each argument, so a bad last word
        // leaves no half-done command behind.
        for (int i = 0; i < parameters.Count; i++)
        {
            if (!CommandArgumentParser.TryParse(words[i + 1], parameters[i].ParameterType, out arguments[i]))
                return Report(CommandStatus.BadArguments, $"\"{words[i + 1]}\" is not a valid {parameters[i].Name}; usage: {command.Usage}");
            if (ArgumentRangeAttribute.Refusal(parameters[i], arguments[i]) is { } range)
                return Report(CommandStatus.BadArguments, $"{parameters[i].Name} {words[i + 1]} is out of range ({range}); usage: {command.Usage}");
        }
        object? returned;
        try
        {
            // DynamicInvoke wraps an exception thrown by the handler in a
            // TargetInvocationException, so the catch unwraps it to log and show the real cause.
            returned = command.Handler.DynamicInvoke(arguments);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e);
            return Report(CommandStatus.Failed, $"{command.FullName} failed: {(e.InnerException ?? e).Message}");
        }
        // A handler that returns nothing yields null, which becomes an empty output that Report
        // does not print.
        return Report(CommandStatus.Ran, returned?.ToString() ?? "");
    }

    /// <summary>The names that start with the typed text, bare names first, for completion.</summary>
    public List<string> Complete(string prefix)
    {
        var names = new List<string>();
        foreach (var command in commands)
        {
            // Several groups may share a bare name, so it is added once.
            if (command.Name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && !names.Contains(command.Name)) names.Add(command.Name);
            if (command.Group.Length > 0 && command.FullName.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) names.Add(command.FullName);
        }
        // The final order is by character code over bare and full names together, with upper case
        // before lower case.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Up to three registered names closest to the typed one, nearest first.</summary>
    public List<string> Nearest(string typed)
    {
        var scored = new List<(int distance, string name)>();
        foreach (var command in commands)
        {
            // The user may have typed either form, so the closer of the two counts.
            int distance = Math.Min(EditDistance(typed, command.Name), EditDistance(typed, command.FullName));
            bool related = command.Name.StartsWith(typed, StringComparison.OrdinalIgnoreCase) ||
                           typed.StartsWith(command.Name, StringComparison.OrdinalIgnoreCase);
            // The tolerance grows with the typed length: 2 edits up to 8 letters, 4 edits for 12.
            // A prefix in either direction counts as distance 0, so "rem" suggests "remote"
            // although 3 letters are missing.
            if (distance <= Math.Max(2, typed.Length / 3) || related) scored.Add((related ? 0 : distance, command.FullName));
        }
        // Equal distances are ordered by name, so the suggestions do not depend on registration
        // order.
        scored.Sort(static (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : string.CompareOrdinal(a.name, b.name));
        var nearest = new List<string>();
        for (int i = 0; i < scored.Count && nearest.Count < MaxSuggestions; i++) nearest.Add(scored[i].name);
        return nearest;
    }

    /// <summary>One line per command: usage, group and help text, sorted by full name.</summary>
    public string Help()
    {
        var sorted = new List<ConsoleCommand>(commands);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var text = new StringBuilder();
        foreach (var command in sorted)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(command.Usage).Append(" - ").Append(command.Description);
        }
        return text.ToString();
    }

    private List<string> FullNamesOf(string bareName)
    {
        var names = new List<string>();
        foreach (var command in commands)
            if (string.Equals(command.Name, bareName, StringComparison.OrdinalIgnoreCase)) names.Add(command.FullName);
        return names;
    }

    private string SuggestionText(string typed)
    {
        var nearest = Nearest(typed);
        return nearest.Count == 0 ? "" : "; nearest: " + string.Join(", ", nearest);
    }

    private CommandResult Report(CommandStatus status, string output)
    {
        // The text is already printed here; a caller that prints the returned output as well shows
        // it twice.
        if (output.Length > 0) Print(output);
        return new CommandResult(status, output);
    }

    public void Print(string text)
    {
        // The local copy makes the null test and the call use the same delegate, even if a
        // listener is removed in between.
        var listeners = Printed;
        if (listeners == null) Log.Info(text);
        else listeners(text);
    }

    /// <summary>
    /// Counts the insertions, deletions and substitutions that turn one text into the other,
    /// ignoring case. Only two rows of the table are kept, since each cell needs just its own row
    /// and the one above. "hlep" against "help" gives 2, because swapped letters count as two
    /// edits.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        // Row zero: building the first j letters from an empty text takes j insertions.
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                // The cheapest of an insertion, a deletion, and a substitution that is free when
                // the letters match.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the finished one in previous; for an empty first text
        // this is row zero, giving the length of b.
        return previous[b.Length];
    }
}
