using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace KInternal;

/// <summary>
/// Keeps the live debug items (lines or texts) of a manager: each frame the dead ones are hidden and go back to the
/// idle pool. An item asked for with duration 0 lives for its frame; otherwise for its duration of real time.
/// </summary>
public class DebugItemUpdater<TItem> : Component where TItem : Component
{
    public struct ItemTime
    {
        public TItem item;
        public int startFrame;
        public float duration;
        public float startTime;
    }

    public readonly List<ItemTime> items = new();
    public int frameCounter;
    public int lastCheckedAliveIndex = -1;
    private List<TItem>? pool;

    public void SetPool(List<TItem> idle) => pool = idle;

    public void Add(TItem item, float duration) =>
        items.Add(new ItemTime { item = item, startFrame = frameCounter, duration = duration, startTime = Engine.Time.RealtimeSinceStartup });

    public bool IsDead(in ItemTime entry) =>
        entry.duration == 0 ? entry.startFrame < frameCounter : Engine.Time.RealtimeSinceStartup >= entry.startTime + entry.duration;

    /// <summary>Takes the first dead item out of the live list, resuming where the last search of this frame stopped.</summary>
    public TItem? GetFree()
    {
        for (int i = lastCheckedAliveIndex + 1; i < items.Count; i++)
        {
            if (IsDead(items[i]))
            {
                var item = items[i].item;
                items.RemoveAt(i);
                return item;
            }
            lastCheckedAliveIndex = i;
        }
        return null;
    }

    protected override void OnEnable() => StartRoutine(CountFrames());

    protected override void Update()
    {
        for (int i = 0; i < items.Count;)
        {
            if (!IsDead(items[i]))
            {
                i++;
                continue;
            }
            var item = items[i].item;
            item.Enabled = false;
            pool?.Add(item);
            items.RemoveAt(i);
        }
    }

    private IEnumerator CountFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            frameCounter++;
            lastCheckedAliveIndex = -1;
        }
    }
}
