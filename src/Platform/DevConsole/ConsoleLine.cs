using Platform.Drawing;

namespace Platform.DevConsole;

/// <summary>One printed row of the console window.</summary>
public readonly record struct ConsoleLine(string Text, Color Color);
