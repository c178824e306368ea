using System.Reflection;
using System.Text;

namespace Platform.DevConsole;

/// <summary>One registered console command: a name within a group, a help text and a handler whose parameters the console parses.</summary>
public sealed class ConsoleCommand
{
    private readonly ParameterInfo[] parameters;

    public ConsoleCommand(string name, string description, string group, Delegate handler)
    {
        Name = name;
        Description = description;
        Group = group ?? "";
        Handler = handler;
        parameters = handler.Method.GetParameters();
        foreach (var parameter in parameters)
            if (!CommandArgumentParser.Supports(parameter.ParameterType))
                throw new ArgumentException($"Console command \"{name}\" takes a {parameter.ParameterType.Name}, which the console cannot parse");
        FullName = Group.Length == 0 ? name : Group + "." + name;
        Usage = BuildUsage();
    }

    public string Name { get; }

    public string Description { get; }

    /// <summary>Empty for commands without a group.</summary>
    public string Group { get; }

    /// <summary>The name qualified by its group ("roulette.reset"); the bare name for commands without a group.</summary>
    public string FullName { get; }

    public Delegate Handler { get; }

    public IReadOnlyList<ParameterInfo> Parameters => parameters;

    /// <summary>How the command is typed, as "addgems <count:int>".</summary>
    public string Usage { get; }

    private string BuildUsage()
    {
        var usage = new StringBuilder(FullName);
        foreach (var parameter in parameters)
            usage.Append(" <").Append(parameter.Name).Append(':').Append(CommandArgumentParser.TypeName(parameter.ParameterType)).Append('>');
        return usage.ToString();
    }
}
