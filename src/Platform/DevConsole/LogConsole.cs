/*
 * Keeps a list of wrapped, coloured rows and draws the newest of them above a one-line input field
 * while the console is open. Rows come from two sources: log entries, which wait in the sink's
 * queue until Update moves them over, and text from the engine's command registry, which arrives
 * through the Printed event. Both are collected while the window is closed too. Typed keys edit
 * the input buffer, and Enter passes the line to Submit, which echoes it and lets the registry
 * execute it. Awake and OnDestroy must stay paired, as must OnEnable and OnDisable.
 */
using System.Numerics;
using System.Text;
using Platform.Drawing;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;

namespace Platform.DevConsole;

/// <summary>
/// The in-game log console: a window over the game that shows the log and the output of commands,
/// with a line of text entry, history (Up/Down), completion (Tab) and scrolling (PageUp/PageDown).
/// The back-quote key opens and closes it; Escape closes it.
/// </summary>
public sealed class LogConsole : Component, IDrawable
{
    /// <summary>
    /// Counts rows after wrapping, so one long message can use up several; the oldest rows are
    /// dropped first.
    /// </summary>
    public const int MaxLines = 400;
    public const KeyCode ToggleKey = KeyCode.BackQuote;
    public const string Prompt = "> ";
    private const float FontSize = 16f;
    private const float LineHeight = 19f;
    private const float Margin = 8f;
    private const float HeightShare = 0.6f;

    private static readonly Color Background = new(0.03f, 0.04f, 0.06f, 0.88f);
    private static readonly Color InputBackground = new(0.12f, 0.14f, 0.18f, 0.95f);
    private static readonly Color TextColor = new(0.9f, 0.92f, 0.95f);
    private static readonly Color EchoColor = new(0.55f, 0.8f, 1f);
    private static readonly Color HintColor = new(0.6f, 0.65f, 0.7f);
    private static readonly Color WarningColor = new(1f, 0.82f, 0.35f);
    private static readonly Color ErrorColor = new(1f, 0.45f, 0.4f);

    private const string Header = "Console: help lists commands, Tab completes, Esc closes";

    private readonly List<ConsoleLine> lines = new();
    private readonly List<string> history = new();
    private readonly StringBuilder input = new();
    private readonly ConsoleLogSink logSink = new();
    /// <summary>
    /// The prompt, input and cursor as Draw shows them, rebuilt by ReadTyping only when the input
    /// changed, so that drawing does not build a string each frame.
    /// </summary>
    private string inputLine = Prompt + "_";
    /// <summary>
    /// Runs from 0 to history.Count; the value history.Count means no entry is recalled and stands
    /// for an empty input.
    /// </summary>
    private int historyIndex;
    /// <summary>
    /// How many of the newest rows are hidden below the window's bottom edge; 0 shows the latest.
    /// </summary>
    private int scroll;
    private bool helpShown;

    public bool IsOpen { get; private set; }

    public IReadOnlyList<ConsoleLine> Lines => lines;

    public string InputText => input.ToString();

    /// <summary>
    /// Lower values draw first, so this puts the console over nearly everything while leaving 100
    /// higher values free.
    /// </summary>
    public int DrawOrder => int.MaxValue - 100;

    /// <summary>
    /// Does nothing when already open. The first opening also submits "help", so that command's
    /// echo and history entry appear as if it had been typed.
    /// </summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        scroll = 0;
        if (helpShown) return;
        helpShown = true;
        Submit("help");
    }

    public void Close() => IsOpen = false;

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Runs a line as if typed and entered: echoed, kept in the history, its output printed.</summary>
    public CommandResult Submit(string line)
    {
        AddLine(Prompt + line, EchoColor);
        // Blank lines and immediate repeats are not stored: entering a, a, b, a keeps a, b, a.
        if (line.Trim().Length > 0 && (history.Count == 0 || history[^1] != line)) history.Add(line);
        historyIndex = history.Count;
        scroll = 0;
        // The result is only returned here; text for the window comes through the Printed event
        // that Awake subscribes to.
        return Engine.Commands.Execute(line);
    }

    public void Print(string text) => AddText(text, TextColor);

    protected internal override void Awake()
    {
        Engine.Commands.Printed += Print;
        Log.AddSink(logSink);
    }

    /// <summary>
    /// Undoes both registrations from Awake; otherwise the registry and the log would go on holding
    /// and feeding a destroyed console.
    /// </summary>
    protected internal override void OnDestroy()
    {
        Engine.Commands.Printed -= Print;
        Log.RemoveSink(logSink);
    }

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);

    protected internal override void Update()
    {
        while (logSink.TryTake(out var entry)) AddText(entry.Message, ColorOf(entry.Level));
        var keys = Engine.Input;
        // Returning here keeps the frame that toggles the window from also reading typed text.
        if (keys.GetKeyDown(ToggleKey))
        {
            Toggle();
            return;
        }
        if (!IsOpen) return;
        if (keys.GetKeyDown(KeyCode.Escape))
        {
            Close();
            return;
        }
        ReadTyping(keys);
    }

    /// <summary>
    /// Applies one frame's keys in a fixed order, with text first and Enter last, so characters
    /// that arrive in the same frame as Enter still belong to the submitted line.
    /// </summary>
    private void ReadTyping(InputSnapshot keys)
    {
        bool changed = false;
        foreach (char c in keys.TypedText)
        {
            // Control characters are handled as keys below, and the two characters of the toggle
            // key must not land in the input.
            if (char.IsControl(c) || c == '`' || c == '~') continue;
            input.Append(c);
            changed = true;
        }
        if (keys.GetKeyDown(KeyCode.Backspace) && input.Length > 0)
        {
            input.Length--;
            changed = true;
        }
        if (keys.GetKeyDown(KeyCode.UpArrow)) changed |= Recall(-1);
        if (keys.GetKeyDown(KeyCode.DownArrow)) changed |= Recall(+1);
        if (keys.GetKeyDown(KeyCode.Tab)) changed |= CompleteInput();
        // Moves half a page and stops with the oldest row still in view: with 30 visible rows a
        // press adds 15.
        if (keys.GetKeyDown(KeyCode.PageUp)) scroll = Math.Min(scroll + VisibleLineCount() / 2, Math.Max(0, lines.Count - 1));
        if (keys.GetKeyDown(KeyCode.PageDown)) scroll = Math.Max(0, scroll - VisibleLineCount() / 2);
        if (keys.GetKeyDown(KeyCode.Return) || keys.GetKeyDown(KeyCode.KeypadEnter))
        {
            string line = input.ToString();
            input.Clear();
            Submit(line);
            changed = true;
        }
        if (changed) inputLine = Prompt + input + "_";
    }

    /// <summary>
    /// Steps through the history and replaces the input with the entry found. With three entries
    /// the index rests at 3; Up gives 2, the newest, and Down from there returns to 3 and an empty
    /// input.
    /// </summary>
    private bool Recall(int step)
    {
        if (history.Count == 0) return false;
        historyIndex = Math.Clamp(historyIndex + step, 0, history.Count);
        input.Clear();
        if (historyIndex < history.Count) input.Append(history[historyIndex]);
        return true;
    }

    /// <summary>
    /// Completes the command name only, so input with a space is left alone. Returns whether the
    /// input changed, not whether matches were found.
    /// </summary>
    private bool CompleteInput()
    {
        string typed = input.ToString();
        if (typed.Contains(' ')) return false;
        var names = Engine.Commands.Complete(typed);
        if (names.Count == 0) return false;
        if (names.Count == 1)
        {
            // The added space lets arguments follow at once, and makes a further Tab do nothing.
            input.Clear().Append(names[0]).Append(' ');
            return true;
        }
        AddText(string.Join("  ", names), HintColor);
        string common = CommonPrefix(names);
        // Typing "re" with matches "reset" and "resume" extends the input to "res"; a second Tab
        // only lists them again.
        if (common.Length <= typed.Length) return false;
        input.Clear().Append(common);
        return true;
    }

    /// <summary>
    /// Shortens the first name against each of the others, ignoring case; the casing of the result
    /// is the first name's. The list must not be empty.
    /// </summary>
    private static string CommonPrefix(List<string> names)
    {
        string prefix = names[0];
        foreach (var name in names)
        {
            int n = 0;
            while (n < prefix.Length && n < name.Length && char.ToLowerInvariant(prefix[n]) == char.ToLowerInvariant(name[n])) n++;
            prefix = prefix[..n];
        }
        return prefix;
    }

    private void AddText(string text, Color color)
    {
        foreach (var row in text.Split('\n')) AddLine(row, color);
    }

    /// <summary>Adds a line, wrapped at the last space that fits (or mid-word when a word is longer than a row).</summary>
    private void AddLine(string text, Color color)
    {
        // Takes a character as 0.6 of the font size wide: a 1920-pixel display gives (1920 - 16) /
        // 9.6, so 198 characters. Rows are wrapped once, on arrival, and never narrower than 20.
        int width = Math.Max(20, (int)((Engine.Display.Width - 2 * Margin) / (FontSize * 0.6f)));
        int start = 0;
        while (text.Length - start > width)
        {
            // Searches backwards from start + width down to start + 1. A space just past the last
            // column therefore counts, and leaves a full row.
            int cut = text.LastIndexOf(' ', start + width, width);
            int end = cut > start ? cut : start + width;
            lines.Add(new ConsoleLine(text[start..end], color));
            // Skips the space that was cut at, but drops nothing when a word is split, so each
            // pass advances.
            start = cut > start ? end + 1 : end;
        }
        lines.Add(new ConsoleLine(text[start..], color));
        if (lines.Count > MaxLines) lines.RemoveRange(0, lines.Count - MaxLines);
    }

    private static Color ColorOf(LogLevel level) => level switch
    {
        LogLevel.Warning => WarningColor,
        LogLevel.Error or LogLevel.Exception => ErrorColor,
        LogLevel.Debug => HintColor,
        _ => TextColor,
    };

    private float WindowHeight => MathF.Round(Engine.Display.Height * HeightShare);

    /// <summary>
    /// Sets aside three line heights and two margins for the header, the input line and the gaps.
    /// At a height of 1080 the window is 648, and (648 - 57 - 16) / 19 gives 30 rows.
    /// </summary>
    private int VisibleLineCount() => Math.Max(1, (int)((WindowHeight - 3 * LineHeight - 2 * Margin) / LineHeight));

    public void Draw(DrawList list)
    {
        if (!IsOpen) return;
        float width = Engine.Display.Width, height = WindowHeight;
        list.AddRectangle(Vector2.Zero, new Vector2(width, height), Background);
        list.AddText(Header, new Vector2(Margin, Margin), FontSize, HintColor);
        float inputTop = height - LineHeight - Margin;
        list.AddRectangle(new Vector2(0, inputTop - 3), new Vector2(width, LineHeight + Margin + 3), InputBackground);
        list.AddText(inputLine, new Vector2(Margin, inputTop), FontSize, TextColor);

        int visible = VisibleLineCount();
        int last = lines.Count - 1 - scroll;
        float y = inputTop - LineHeight - 4;
        // Goes from the newest unhidden row upwards, ending at the oldest row or when the window
        // is full.
        for (int i = last; i >= 0 && i > last - visible; i--, y -= LineHeight)
            list.AddText(lines[i].Text, new Vector2(Margin, y), FontSize, lines[i].Color);
    }
}
