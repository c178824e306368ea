/*
 * Keeps the key counter's text in step with the count held by ChestRoomManager. Init reads that
 * count directly, and later changes come as KeyCountChanged events, which InventoryEffectsManager
 * raises when a flying key arrives.
 */
using System.Globalization;
using Platform.UI;

namespace Game.game.ui;

/// <summary>The keys held, as "N/3"; a key that arrives (one more than shown) is heard.</summary>
public sealed class KeyGroup : UiElement
{
    public const float APPEAR_SPEED = 3.0f;
    public const string COLLECT_SOUND = "key-collect";

    public bool listenersInitialized;
    public Label? text;
    public int keyCount;

    public void Init()
    {
        text = SceneObject.Find("Text")?.GetComponent<Label>();
        if (text == null) KDebug.LogErrorFor(this, "Key counter \"" + SceneObject.Path + "\" needs the child \"Text\"");
        // Init may run again without subscribing twice; the text lookup and the refresh below are
        // still repeated.
        if (!listenersInitialized && EventManager.instance is { } bus)
        {
            listenersInitialized = true;
            bus.AddListener<Events.Core.Init>(this, OnInit);
            bus.AddListener<Events.ChestRoom.KeyCountChanged>(this, OnKeyCountChanged);
        }
        OnInit();
    }

    public void Show() => Ui.Show(CanvasGroup, true, false, APPEAR_SPEED);

    public void Hide() => Ui.Hide(CanvasGroup, true, false, APPEAR_SPEED);

    public bool IsShowing() => SceneObject.ActiveInHierarchy;

    private void OnInit()
    {
        keyCount = ChestRoomManager.instance?.GetKeyCount() ?? 0;
        WriteCount();
    }

    private void OnKeyCountChanged(Events.ChestRoom.KeyCountChanged changed)
    {
        // Compared before keyCount is overwritten: going from 1 to 2 plays the sound, while a
        // repeat, a drop or a jump of two only updates the text.
        if (changed.keyCount == keyCount + 1) AudioManager.Sfx?.Play(ChestRoomManager.SFX_TABLE, COLLECT_SOUND);
        keyCount = changed.keyCount;
        WriteCount();
    }

    private void WriteCount()
    {
        if (text != null) text.Text = keyCount.ToString(CultureInfo.InvariantCulture) + "/" + ChestRoomManager.MAX_KEYS.ToString(CultureInfo.InvariantCulture);
    }
}
