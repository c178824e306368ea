namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>One authored standard notification: default texts, its localisation id and its mood.</summary>
    public sealed class StandardContent
    {
        public const string TABLE = "Notifications";

        public string title = "";
        public string text = "";
        public string id = "";
        public Feel feel;
        /// <summary>Its position in the authored list, set when the contents are put in order.</summary>
        public int index;

        public StandardContent() { }

        public StandardContent(string id, string title, string text, Feel feel)
        {
            this.id = id;
            this.title = title;
            this.text = text;
            this.feel = feel;
        }

        public string GetLocalizedTitle() => LocalizationUtils.GetLocalizedString(TABLE, id + ".title", title);

        public string GetLocalizedText() => LocalizationUtils.GetLocalizedString(TABLE, id + ".text", text);

        public string GetContentId() => index.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public void SetIndex(int i) => index = i;
    }

    /// <summary>The authored contents in their order of use: the same for one installation's seed.</summary>
    public StandardContent[] GetStandardContents()
    {
        var contents = (StandardContent[])standardContents.Clone();
        for (int i = 0; i < standardContents.Length; i++) standardContents[i].SetIndex(i);
        Utils.KRandom.Shuffle(contents, NotificationManager.GetContentSeed());
        return contents;
    }
}
