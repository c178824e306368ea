/*
 * Checks the text and links built for sharing as plain string results, with no host or scene. The
 * expected text is written out in full, so a change of wording, line breaks or link form fails
 * here.
 */
namespace Game.Tests.Social;

public class ShareTextTests
{
    private const string Id = "com.kovari.ropeuntangle";

    [Theory]
    [InlineData(App.Store.GOOGLE_PLAY, "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(App.Store.UNDEFINED, "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(App.Store.CAFE_BAZAAR, "https://cafebazaar.ir/app/?id=" + Id + "&ref=share")]
    [InlineData(App.Store.MYKET, "https://myket.ir/app/" + Id + "/")]
    [InlineData(App.Store.APP_STORE, "https://apps.apple.com/app/id1234567")]
    public void The_share_text_carries_the_target_store_link_and_the_hashtag(App.Store store, string link)
    {
        // The hashtag is the product name without its space. The numeric id shows up only in the
        // App Store link; the other stores use the package id.
        string text = SocialLinks.ShareText("Rope Untangle", SocialLinks.Default.ShareLink(store, Id, "1234567"));
        Assert.Equal(
            "Have you ever played Rope Untangle?\nDownload it for free from here:\n" + link + "\n\n#RopeUntangle",
            text);
    }

    [Fact]
    public void Link_values_are_escaped()
    {
        Assert.Equal("instagram://user?username=a%26b", SocialLinks.InstagramAppLink("a&b"));
        Assert.Equal("https://www.instagram.com/kovari_games/", SocialLinks.Default.InstagramWebPage("kovari_games"));
    }
}
