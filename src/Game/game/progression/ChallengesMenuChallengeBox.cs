/*
 * Fills the start popup for one challenge and binds its Start button to that challenge each time
 * it opens.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>The popup that starts an open challenge.</summary>
public sealed class ChallengesMenuChallengeBox : Component
{
    public void OnOpen(int index)
    {
        if (ChallengesManager.instance?.GetChallengeDescription(index) is { } description)
            SceneObject.Find("Box/Description")!.GetComponent<Label>()!.Text = description;
        SceneObject.Find("Box/TopBar/Title")!.GetComponent<Label>()!.Text = "Challenge #" + (index + 1);
        var start = SceneObject.Find("Box/Buttons/Start")!.GetComponent<Button>()!;
        // The button outlives each opening, so without this it would also start the challenges it
        // was opened for earlier.
        start.OnClick.RemoveAllListeners();
        start.OnClick.AddListener(() => ChallengesManager.instance?.StartChallenge(index));
    }
}
