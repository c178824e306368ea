/*
 * Forwards events from the game's event bus to Journey under fixed milestone names; subscribing
 * happens once in Start, and without a bus nothing is sent.
 */
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>The level flow's milestones: loading done, a level started (and the second level), won, lost.</summary>
public sealed class JourneyDefaultEvents : Component
{
    protected override void Start()
    {
        if (EventManager.instance is not { } bus) return;
        bus.AddListener<Events.Core.Init>(this, static () => Journey.Send("LoadingDone"));
        bus.AddListener<Events.Progression.Start>(this, OnLevelStart);
        bus.AddListener<Events.Progression.Win>(this, static () => Journey.Send("LevelWin"));
        bus.AddListener<Events.Progression.Fail>(this, static () => Journey.Send("LevelFail"));
    }

    private static void OnLevelStart()
    {
        Journey.Send("LevelStart");
        // Passes for level 2 and for later ones too: a start at level 7 sends both names.
        if (MessageManager.instance is { } queries && Obj.Exists(queries) && queries.AskInt("CommonLevel") > 1) Journey.Send("StartLevel_0002");
    }
}
