namespace Game.Tests.Skins;

public class SkinsNotificationTests
{
    /// <summary>
    /// Packs "rod" (10 skins: a full page and one past it) and "rope" (18: two pages), prices 100 then 300; the second
    /// page is the chest room's when <paramref name="chestPage"/>. Every skin but the listed locked ones is unlocked and
    /// seen; the new ones are unlocked and never equipped.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0], new string[0], false, 0, 0)]
    [InlineData(1000, new string[0], new string[0], false, 0, 0)]
    [InlineData(0, new[] { "rod3", "rope12" }, new[] { "rope2" }, false, 2, 1)]
    [InlineData(1000, new[] { "rod3", "rope12" }, new[] { "rope2" }, false, 3, 1)]
    [InlineData(99, new string[0], new[] { "rope2" }, false, 0, 0)]
    [InlineData(100, new string[0], new[] { "rope2" }, false, 1, 0)]
    // page 1 of "rope" costs 300; as a chest page it is not for sale at any balance
    [InlineData(299, new string[0], new[] { "rope12" }, false, 0, 0)]
    [InlineData(300, new string[0], new[] { "rope12" }, false, 1, 0)]
    [InlineData(5000, new string[0], new[] { "rope12" }, true, 0, 0)]
    // the skin after the last full page has no cell, yet counts as something to buy
    [InlineData(300, new string[0], new[] { "rod9" }, false, 1, 1)]
    [InlineData(300, new string[0], new[] { "rod9" }, true, 0, 0)]
    public void The_badge_counts_new_skins_plus_one_when_a_skin_on_a_page_for_sale_is_affordable(
        int gems, string[] fresh, string[] locked, bool chestPage, int count, int rodCount)
    {
        using var rig = new SkinsRig(TestSkins.Config(TestSkins.Pack("rod", 10, 100, 300), TestSkins.Pack("rope", 18, 100, 300)));
        if (chestPage)
        {
            MessageManager.instance!.Listen(SkinsMenuPagesManager.ChestPageIndexQuery, () => 1);
            MessageManager.instance.Listen(SkinsMenuPagesManager.ChestPageCountQuery, () => 1);
        }
        rig.Skins._SetLockAll(false);
        foreach (var id in fresh) rig.Skins.FindSkin(PackOf(id), id)!.selectedOnce = false;
        foreach (var id in locked) rig.Skins._SetLock(PackOf(id), id, true);
        rig.Gems.gemCount = gems;
        Assert.Equal(count, SkinsNotificationController.GetCount());
        Assert.Equal(rodCount, SkinsNotificationController.GetNotificationCount("rod"));
        Assert.Empty(rig.Core.Errors);
    }

    private static string PackOf(string id) => id.StartsWith("rope") ? "rope" : "rod";
}
