using System.Reflection;

namespace Platform.DevConsole;

/// <summary>
/// The values a whole-number argument of a console command may take; the console refuses any other with the
/// command's usage and does not call it. Put it on the handler's parameter: ([ArgumentRange(1, 100)] int n) => ...
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ArgumentRangeAttribute : Attribute
{
    public ArgumentRangeAttribute(long minimum, long maximum)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public long Minimum { get; }

    public long Maximum { get; }

    /// <summary>The range text ("1 to 100") when the parsed value is outside the parameter's range; null when it fits or has none.</summary>
    public static string? Refusal(ParameterInfo parameter, object? value)
    {
        if (parameter.GetCustomAttribute<ArgumentRangeAttribute>() is not { } range) return null;
        long? number = value switch { int i => i, long l => l, _ => null };
        return number is { } n && (n < range.Minimum || n > range.Maximum) ? $"{range.Minimum} to {range.Maximum}" : null;
    }
}
