namespace Platform.Localization;

/// <summary>A language the localisation service offers: its name (as the configuration lists it) and its code ("en").</summary>
public sealed class Locale
{
    public Locale(string name, string code)
    {
        Name = name;
        Code = code;
    }

    public string Name { get; }

    public string Code { get; }

    public override string ToString() => $"{Name} ({Code})";
}
