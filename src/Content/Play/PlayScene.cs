using Internal;
using Platform.Drawing;

namespace Content.Play;

/// <summary>The parts of a built play scene that its drivers reach for.</summary>
public sealed record PlayScene(
    ResourceManager Resources,
    LevelManager Levels,
    Input Input,
    LevelGenerator Generator,
    GameManager Game,
    LevelController Referee,
    InputController Pointer,
    Camera Camera,
    CameraController Framing);
