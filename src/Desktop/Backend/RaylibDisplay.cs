/*
 * Opens the raylib window, owns the renderers and fonts that need it, and presents one frame at a
 * time. Open is the way in, since the constructor is private, and it yields null when no window
 * comes up. Present layers a frame from back to front: 3D cameras, UI, cameras over the UI, then
 * the overlay commands. The frame timer is stepped around those layers in a fixed order, and
 * Dispose frees the drawing resources before the window closes.
 */
using Platform.Drawing;
using Platform.Host;
using Platform.Input;
using Platform.Logging;
using Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Backend;

/// <summary>The game's window: draws each frame's draw list and reads input, through raylib.</summary>
internal sealed partial class RaylibDisplay : IDisplay, IScreenCapture, IDisposable
{
    private readonly RaylibInput input = new();
    private RaylibWorldRenderer? world;
    private RaylibFonts fonts = null!;
    private RaylibUiRenderer ui = null!;
    private RaylibModelPictures? models;
    /// <summary>
    /// Starts at a value other than -1, so that a first request for -1 is not taken as unchanged
    /// and does set 60.
    /// </summary>
    private int frameRate = -2;
    private string? screenshotPath;

    private RaylibDisplay() { }

    /// <summary>
    /// Looks only at the environment: one non-empty variable, X11's or Wayland's, is enough, and no
    /// window is tried.
    /// </summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static RaylibDisplay? Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var fonts = RaylibFonts.RasteriseAsync();
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return null;
        // Raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        var display = new RaylibDisplay();
        display.world = new RaylibWorldRenderer();
        // Waits here for the worker thread if it is still rasterising; the upload itself needs the
        // open window.
        display.fonts = RaylibFonts.Load(fonts.Result);
        display.models = new RaylibModelPictures(display.world);
        display.ui = new RaylibUiRenderer(display.fonts, display.models);
        TextMetrics.SetMeasurer(new RaylibTextMeasurer(display.fonts));
        return display;
    }

    public bool Draws => true;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>A minimised window is the game in the background, as a phone app behind another one.</summary>
    public bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>While minimised nothing is drawn; the window's events are still read, so it can come back.</summary>
    public void WaitInBackground()
    {
        // EndDrawing normally polls the events, but it is not reached while no frame is presented.
        Raylib.PollInputEvents();
        Thread.Sleep(50);
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public IInputSource Input => input;

    /// <summary>The engine's target frame rate; -1 means 60.</summary>
    public int FrameRate
    {
        set
        {
            if (value == frameRate) return;
            frameRate = value;
            // Zero and negative values fall back to 60 as well.
            Raylib.SetTargetFPS(value > 0 ? value : 60);
        }
    }

    /// <summary>Saves the next presented frame as a PNG file.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void CaptureScreenshot(string path) => RequestScreenshot(path);

    public void Present(DrawList list)
    {
        timer.BeginDrawing();
        Raylib.BeginDrawing();
        // The world renderer clears the background itself, so the clear here serves only frames
        // without 3D.
        if (list.CameraCount > 0 && world != null) world.Render(list, Width, Height);
        else Raylib.ClearBackground(ToRaylib(list.ClearColor));
        ui.Draw(list.Ui, list.Environment);
        if (list.CameraCount > 0 && world != null) world.RenderOverUi(list, Width, Height);
        foreach (ref readonly var command in list.Overlay)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Rectangle:
                    Raylib.DrawRectangleV(command.Position, command.Size, ToRaylib(command.Color));
                    break;
                case DrawCommandKind.Text when command.Text != null:
                    Raylib.DrawTextEx(fonts.Regular, command.Text, command.Position, command.FontSize, command.FontSize * DrawCommand.TextSpacing, ToRaylib(command.Color));
                    break;
            }
        }
        // Must come before EndDrawing, while the finished picture is still in the back buffer.
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        timer.DrawingSubmitted();
        Raylib.EndDrawing();
        // Raylib's EndDrawing also waits for the target frame rate, so the whole-frame time
        // includes that wait.
        timer.FramePresented();
    }

    private void SaveScreenshot(string path)
    {
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive(); // the batch is flushed only at the end of the frame otherwise
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"Screenshot could not be saved to {path}");
    }

    /// <summary>
    /// Clamps, then rounds to the nearest byte: 0.5 gives 127.5 + 0.5 = 128, and 1 gives 255.5, cut
    /// to 255.
    /// </summary>
    public static RColor ToRaylib(Platform.Drawing.Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f),
            (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f));

    public void Dispose()
    {
        world?.Dispose();
        // The measurer holds the fonts, so it is withdrawn before they are unloaded.
        TextMetrics.Reset();
        ui.Dispose();
        models?.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
