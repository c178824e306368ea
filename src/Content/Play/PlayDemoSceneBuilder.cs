using Platform.Scene;

namespace Content.Play;

/// <summary>
/// Two looks at play in the window: "PlayDemo" picks a head of a crossed level and leaves it lifted above its
/// pin; "PlayDemoStage" clears the first stage of a two-stage level and holds when the camera is halfway to the second.
/// </summary>
public static class PlayDemoSceneBuilder
{
    public const string PickSceneName = "PlayDemo";
    public const string StageSceneName = "PlayDemoStage";

    public static void BuildPick(Scene scene) => Direct(new[] { 15 }, director => director.pickLast = 0);

    public static void BuildStage(Scene scene) => Direct(new[] { 3, 9 }, director =>
    {
        director.moves = new[] { (0, 1), (1, 2) };
        director.holdAtStageChange = true;
    });

    private static void Direct(int[] files, Action<PlayDemoDirector> script)
    {
        var play = PlaySceneBuilder.Build(author: generator =>
            generator.levelStagesData = new List<StageData> { new(1), new(files) });
        var director = new SceneObject("PlayDemoDirector").AddComponent<PlayDemoDirector>();
        director.scene = play;
        script(director);
    }
}
