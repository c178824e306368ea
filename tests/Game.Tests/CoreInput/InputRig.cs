/*
 * Builds the engine through `CoreRig`, puts the buses, the input facade and the joystick on one
 * scene object, and turns scripted gestures into frames. The gesture helpers change the device and
 * then step exactly one frame, so a test can assert straight after them. Changes made directly on
 * `Device` need a `Frame` call of their own.
 */
using System.Numerics;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.CoreInput;

/// <summary>A headless engine with the bus, the input facade and the joystick, driven through the scripted device.</summary>
internal sealed class InputRig : IDisposable
{
    private readonly CoreRig host;

    public InputRig(int width = 720, int height = 1280)
    {
        EventManager.instance = null;
        MessageManager.instance = null;
        Input.instance = null;
        KJoystick.instance = null;
        host = new CoreRig();
        // Must follow `CoreRig`, whose constructor replaces `App.currentConfig`; a value set
        // earlier would be lost.
        App.currentConfig.joystickConfig.enabled = true;
        host.Host.Display.Script.SetScreen(width, height);
        var holder = new SceneObject("Managers");
        holder.AddComponent<EventManager>();
        holder.AddComponent<MessageManager>();
        holder.AddComponent<DebugShortcuts>();
        Facade = holder.AddComponent<Input>();
        Joystick = holder.AddComponent<KJoystick>();
    }

    public Engine Engine => host.Engine;

    public Input Facade { get; }

    public KJoystick Joystick { get; }

    /// <summary>The application's joystick settings, which the joystick takes when it starts.</summary>
    public KJoystick.Config JoystickConfig => App.currentConfig.joystickConfig;

    public ScriptedInput Device => host.Host.Display.Script;

    public MemoryLogSink LogLines => host.LogLines;

    public IEnumerable<string> Errors => host.Errors;

    public void Frame() => host.Host.Step();

    public void Frames(int count) => host.Host.RunFrames(count);

    public void Press(Vector2 at)
    {
        // Position and button change before the same frame, so the press lands at `at`.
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
        // The list is the whole set of fingers: one that is left out counts as lifted.
        Device.SetTouches(fingers);
        Frame();
    }

    public void Dispose() => host.Dispose();
}
