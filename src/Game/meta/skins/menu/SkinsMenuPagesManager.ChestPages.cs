using Utils;

namespace Game.meta.skins.menu;

public sealed partial class SkinsMenuPagesManager : IChestSkinSource
{
    public const string ChestPageIndexQuery = "ChestRoomSkinsPageIndex";
    public const string ChestPageCountQuery = "ChestRoomSkinsPageCount";
    public const string KeyCountQuery = "KeyCount";

    /// <summary>The first of the chest room's pages of every pack; 0 pages (none) while no chest room answers.</summary>
    public static int GetChestSkinsPageIndex() => MessageManager.instance?.AskInt(ChestPageIndexQuery, 0) ?? 0;

    public static int GetChestSkinsPageCount() => MessageManager.instance?.AskInt(ChestPageCountQuery, 0) ?? 0;

    /// <summary>A page's skins are for sale unless it is one of the chest room's pages.</summary>
    public static bool IsPageBuyable(string packId, int pageIndex)
    {
        int first = GetChestSkinsPageIndex();
        return pageIndex < first || pageIndex > first + GetChestSkinsPageCount() - 1;
    }

    /// <summary>A locked skin on a page that sells, at a price the gems owned cover, in the pack (none: any pack).</summary>
    public static bool IsAnySkinBuyable(string? packId)
    {
        var skins = SkinsManager.instance;
        if (skins == null) return false;
        int gems = Gems();
        for (int p = 0; p < skins.GetSkinPackCount(); p++)
        {
            string pack = skins.GetSkinPackId(p);
            if (packId != null && pack != packId) continue;
            for (int s = 0; s < skins.GetSkinCount(pack); s++)
            {
                int page = s / SkinsMenu.SKINS_PER_PAGE;
                if (IsPageBuyable(pack, page) && skins.GetSkin(pack, s).locked && skins.GetSkinPrice(pack, page) <= gems) return true;
            }
        }
        return false;
    }

    /// <summary>Whether a skin on the pack's chest pages is still locked (pages the pack does not have are skipped).</summary>
    public bool IsAnyChestSkinLocked(string skinType)
    {
        int first = GetChestSkinsPageIndex(), count = GetChestSkinsPageCount();
        for (int i = 0; i < count; i++)
            foreach (var cell in CellsOfPage(skinType, first + i))
                if (cell.skin is { locked: true }) return true;
        return false;
    }

    public bool IsAnyChestSkinLocked()
    {
        var skins = SkinsManager.instance;
        if (skins == null) return false;
        for (int p = 0; p < skins.GetSkinPackCount(); p++)
            if (IsAnyChestSkinLocked(skins.GetSkinPackId(p))) return true;
        return false;
    }

    /// <summary>The id of a random locked skin of the pack's chest pages, or none.</summary>
    public string? GetRandomLockedChestSkin(string skinType) => GetRandomLockedChestSkin(skinType, Array.Empty<string>());

    /// <summary>The id of a random locked skin of the pack's chest pages other than the excluded ones, or none.</summary>
    public string? GetRandomLockedChestSkin(string skinType, IReadOnlyCollection<string> excluded)
    {
        var ids = new List<string>();
        int first = GetChestSkinsPageIndex(), count = GetChestSkinsPageCount();
        for (int i = 0; i < count; i++)
            foreach (var cell in CellsOfPage(skinType, first + i))
                if (cell.skin is { locked: true } && !excluded.Contains(cell.id)) ids.Add(cell.id);
        return ids.Count == 0 ? null : KRandom.Random(ids);
    }
}
