/*
 * Checks the two ways a type becomes a name in messages, ResourceManager.StepName and
 * ClassName.FullOf. Both drop the folder namespace and keep any other, so Game.PaletteManager
 * stays whole.
 */
namespace Game.Tests.Core;

public class ClassNameTests
{
    [Theory]
    [InlineData(typeof(AdManager), "AdManager")]
    [InlineData(typeof(LevelPool), "LevelPool")]
    [InlineData(typeof(KDebug), "KDebug")]
    [InlineData(typeof(Events.Core.Init), "Events.Core.Init")]
    [InlineData(typeof(Internal.GameSaveManager), "Internal.GameSaveManager")]
    [InlineData(typeof(global::Game.PaletteManager), "Game.PaletteManager")]
    [InlineData(typeof(ClassNameTests), "Game.Tests.Core.ClassNameTests")]
    public void A_loading_step_is_named_without_the_folder_namespace(Type type, string expected) =>
        Assert.Equal(expected, ResourceManager.StepName(type));

    /// <summary>
    /// A nested type keeps its outer type, joined with a plus as in reflection:
    /// "AdManager+InterstitialType".
    /// </summary>
    [Theory]
    [InlineData(typeof(AdManager.InterstitialType), "AdManager+InterstitialType")]
    [InlineData(typeof(Events.Progression.Win), "Events.Progression.Win")]
    [InlineData(typeof(ClassNameTests), "Game.Tests.Core.ClassNameTests")]
    public void A_logged_full_name_leaves_out_only_the_folder_namespace(Type type, string expected) =>
        Assert.Equal(expected, ClassName.FullOf(type));
}
