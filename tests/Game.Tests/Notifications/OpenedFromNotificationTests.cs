/*
 * Feeds argument lists to the command line parser and checks that "--notification" accepts zero or
 * a positive whole number as its id, and that a missing, negative or non-numeric one is an error.
 */
namespace Game.Tests.Notifications;

/// <summary>"--notification ID" on the command line: the game starts as if the player opened it from that notification.</summary>
public class OpenedFromNotificationTests
{
    [Theory]
    [InlineData(new[] { "--notification", "1234" }, 1234, null)]
    [InlineData(new[] { "--headless", "--notification", "0" }, 0, null)]
    [InlineData(new[] { "--notification" }, null, "--notification needs a notification id")]
    [InlineData(new[] { "--notification", "-3" }, null, "--notification needs a notification id")]
    [InlineData(new[] { "--notification", "daily" }, null, "--notification needs a notification id")]
    [InlineData(new string[0], null, null)]
    public void The_option_takes_one_id(string[] args, int? id, string? error)
    {
        var options = Desktop.CommandLine.Parse(args, out var message);
        if (error != null)
        {
            // A bad id rejects the whole command line: no options come back, only the message.
            Assert.Null(options);
            Assert.StartsWith(error, message);
            return;
        }
        // Without the option parsing still succeeds, and the id is null and not 0, which is a
        // valid id.
        Assert.Equal(id, options!.Notification);
    }
}
