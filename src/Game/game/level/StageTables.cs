using Platform.Scene;

namespace Game.game.level;

/// <summary>Shows the table under each stage of the level being played and hides the tables of stages it does not have.</summary>
public sealed class StageTables : Component
{
    protected override void Start() => EventManager.instance!.AddListener<Events.Core.Init>(this, OnInit);

    private void OnInit()
    {
        int stages = Math.Max(1, LevelGenerator.instance?.stageCount ?? 1);
        for (int i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(i < stages);
    }
}
