using System.Numerics;
using Platform.Files;
using Platform.Host;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.CoreInput;

/// <summary>A headless engine with the input facade and the joystick, driven through the scripted device.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(int width = 720, int height = 1280)
    {
        DataFolder = Directory.CreateTempSubdirectory("ropegame-input-").FullName;
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(LogLines);
        Host = new HeadlessHost(new PlatformPaths(DataFolder, PlatformPaths.DefaultStreamingAssetsPath), width, height);
        var holder = new SceneObject("Input");
        Facade = holder.AddComponent<Input>();
        Joystick = holder.AddComponent<KJoystick>();
        Joystick.config.enabled = true;
    }

    public HeadlessHost Host { get; }

    public Input Facade { get; }

    public KJoystick Joystick { get; }

    public ScriptedInput Device => Host.Display.Script;

    public MemoryLogSink LogLines { get; } = new();

    public string DataFolder { get; }

    public void Frame()
    {
        Host.Step();
        Joystick.Refresh();
    }

    public void Press(Vector2 at)
    {
        Device.MoveMouse(at);
        Device.SetMouseButton(0, true);
        Frame();
    }

    public void MoveTo(Vector2 at)
    {
        Device.MoveMouse(at);
        Frame();
    }

    public void Release()
    {
        Device.SetMouseButton(0, false);
        Frame();
    }

    public void Fingers(params (int id, Vector2 position)[] fingers)
    {
        Device.SetTouches(fingers);
        Frame();
    }

    public void Dispose()
    {
        Log.ClearSinks();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
