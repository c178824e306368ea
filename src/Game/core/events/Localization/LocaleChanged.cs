namespace Events.Localization;

/// <summary>The selected language changed and its tables are loaded.</summary>
public sealed class LocaleChanged : IGameEvent
{
}
