namespace Game.core.startup;

/// <summary>A language enabled for the build, named as the localisation service names its locales ("en").</summary>
public sealed class AppConfigLocale
{
    public string localeName;

    public AppConfigLocale(string localeName) => this.localeName = localeName;
}
