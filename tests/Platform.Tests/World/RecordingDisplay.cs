/*
 * Records what the engine hands to a drawing display, for tests to inspect afterwards. Present
 * copies meshes and cameras out of the draw list in place of the previous frame's, and the screen
 * size is held by the ScriptedInput it owns.
 */
using Platform.Drawing;
using Platform.Host;
using Platform.Input;
using Platform.World;

namespace Platform.Tests.World;

/// <summary>A display that draws: keeps what the last frame submitted.</summary>
internal sealed class RecordingDisplay : IDisplay
{
    private readonly ScriptedInput input = new();

    public RecordingDisplay(int width = 576, int height = 1024) => input.SetScreen(width, height);

    public bool Draws => true;
    public bool CloseRequested => false;
    public int Width => input.State.ScreenWidth;
    public int Height => input.State.ScreenHeight;
    public IInputSource Input => input;

    public int Frames { get; private set; }
    public List<MeshDraw> Meshes { get; } = new();
    public List<CameraView> Cameras { get; } = new();
    public int ParticleDraws { get; private set; }

    public Action<DrawList>? OnPresent { get; set; }

    public void Present(DrawList list)
    {
        // Runs before the copies are replaced, so a callback sees the new list while Meshes and
        // Cameras still hold the previous frame.
        OnPresent?.Invoke(list);
        Frames++;
        Meshes.Clear();
        Meshes.AddRange(list.Meshes.ToArray());
        Cameras.Clear();
        Cameras.AddRange(list.Cameras.ToArray());
        ParticleDraws = list.ParticleCount;
    }
}
