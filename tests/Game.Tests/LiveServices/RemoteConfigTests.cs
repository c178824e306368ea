/*
 * Checks remote configuration from the typed getters down to the HTTP client. The manager tests
 * put a FakeRemoteConfig behind RemoteConfigManager through AddManager, then read keys, raise
 * events or press a key. The client tests run HttpRemoteConfigClient against loopback servers:
 * StartClient starts it, waits for the fetch and delivers the result, after which values, logged
 * errors and the cache file are checked. CoreRig supplies the log and the data folder, and two
 * clients given the same folder share a cache.
 */
using System.Text;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;
using Platform.Vendors.RemoteConfig;

namespace Game.Tests.LiveServices;

/// <summary>Typed reads of remote keys, the deferred news of new values, remote-bound fields, and the HTTP client.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// Columns: the remote text (null leaves the key out), the read, the expected result, and
    /// whether an error is logged. Reads are delegates because they must run after the test has
    /// installed its manager. A missing key gives the default silently, while unreadable text gives
    /// it with an error. One bad element rejects a whole list, as "3,x,7" gives { 9 }, but " , " is
    /// a valid empty list. The float default 0.1234567 comes back as 0.123457, so defaults lose
    /// digits too.
    /// </summary>
    public static TheoryData<string?, Func<object>, object, bool> Reads => new()
    {
        { null, () => RemoteConfigManager.GetFloat("k", 0.1234567f), 0.123457f, false },
        { " 42 ", () => RemoteConfigManager.GetInt("k", 7), 42, false },
        { "-3", () => RemoteConfigManager.GetInt("k", 7), -3, false },
        { "4.2", () => RemoteConfigManager.GetInt("k", 7), 7, true },
        { "1,234.5", () => RemoteConfigManager.GetFloat("k", 1f), 1234.5f, false },
        { "2.5e1", () => RemoteConfigManager.GetFloat("k", 1f), 25f, false },
        { "fast", () => RemoteConfigManager.GetFloat("k", 1f), 1f, true },
        { "TRUE", () => RemoteConfigManager.GetBool("k", false), true, false },
        { "False", () => RemoteConfigManager.GetBool("k", true), false, false },
        { "tRuE", () => RemoteConfigManager.GetBool("k", false), true, false },
        { "yes", () => RemoteConfigManager.GetBool("k", false), false, true },
        { "1", () => RemoteConfigManager.GetBool("k", true), true, true },
        { "3, 5 ,,7", () => RemoteConfigManager.GetIntList("k", new[] { 9 }), new[] { 3, 5, 7 }, false },
        { "3,x,7", () => RemoteConfigManager.GetIntList("k", new[] { 9 }), new[] { 9 }, true },
        { " , ", () => RemoteConfigManager.GetIntList("k", new[] { 9 }), Array.Empty<int>(), false },
        { null, () => RemoteConfigManager.GetIntList("k", new[] { 9, 8 }), new[] { 9, 8 }, false },
        { "0.5 1.5", () => RemoteConfigManager.GetFloatList("k", new[] { 2f }), new[] { 0.5f, 1.5f }, false },
        { "true,false", () => RemoteConfigManager.GetBoolList("k", new[] { false }), new[] { true, false }, false },
        { "true,maybe", () => RemoteConfigManager.GetBoolList("k", new[] { false }), new[] { false }, true },
        { "a b,c", () => RemoteConfigManager.GetStringList("k", new[] { "z" }), new[] { "a", "b", "c" }, false },
        { "none", () => RemoteConfigManager.GetString("k", "x"), "none", false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_typed_read_parses_the_remote_text_or_logs_and_takes_the_default(string? remote, Func<object> read, object expected, bool logsError)
    {
        using var test = new CoreRig();
        test.AddEventBus();
        AddManager(remote == null ? new() : new() { ["k"] = remote });
        Assert.Equal(expected, read());
        Assert.Equal(logsError, test.Errors.Any());
    }

    [Fact]
    public void A_string_list_without_a_remote_value_is_the_callers_own_array_and_no_client_gives_every_default()
    {
        using var test = new CoreRig();
        var defaults = new[] { "a" };
        // Read before any manager exists, then again with a manager that has no values: both paths
        // must hand back the same array instance, not an equal copy.
        Assert.Same(defaults, RemoteConfigManager.GetStringList("k", defaults));
        AddManager(new());
        Assert.Same(defaults, RemoteConfigManager.GetStringList("k", defaults));
        Assert.True(RemoteConfigManager.ConfigEquals("None", "nONE"));
    }

    [Fact]
    public void News_of_values_is_raised_once_at_the_next_init_and_an_init_without_news_raises_nothing()
    {
        using var test = new CoreRig();
        test.AddEventBus();
        var client = AddManager(new() { ["ad_max"] = "3" });
        int received = 0;
        EventManager.instance!.AddListener<Events.Analytics.RemoteConfigReceived>(this, () => received++);
        test.Host.Step();
        client.Arrive();
        client.Arrive();
        test.Host.Step();
        // The step alone raises nothing for listeners. The news is held until the next Init, the
        // two arrivals count as one, and the second Init finds nothing left to announce.
        Assert.Equal(0, received);
        test.Publish<Events.Core.Init>();
        test.Publish<Events.Core.Init>();
        Assert.Equal(1, received);
    }

    [Fact]
    public void Remote_values_are_written_into_marked_fields_on_news_and_on_the_R_key_and_an_unsupported_type_is_logged()
    {
        using var test = new CoreRig();
        test.AddEventBus();
        var client = AddManager(new() { ["speed"] = "2.5", ["names"] = "a,b", ["count"] = "4", ["on"] = "true", ["label"] = "hi", ["levels"] = "1 2" });
        var sync = new SceneObject("Sync").AddComponent<RemoteConfigSyncManager>();
        // The object is switched off before the event, so the test also requires that fields on
        // inactive objects are found and written.
        var inactive = new SceneObject("Tuned");
        var fields = inactive.AddComponent<RemoteFields>();
        inactive.SetActive(false);
        test.Host.Step();
        int received = 0;
        EventManager.instance!.AddListener<Events.Analytics.RemoteConfigReceived>(this, () => received++);
        test.Publish<Events.Analytics.RemoteConfigReceived>();
        // untouched keeps 0.75 because its key has no remote value; the other fields take theirs,
        // converted to the field's type.
        Assert.Equal((2.5f, 4, true, "hi", 0.75f), (fields.speed, fields.count, fields.on, fields.label, fields.untouched));
        Assert.Equal(new[] { "a", "b" }, fields.names);
        Assert.Equal(new[] { 1, 2 }, fields.levels);
        // The type is rejected by name even though the key "when" has no remote value here.
        Assert.True(test.Logged(LogLevel.Error, "Type of object not supported for remote config: Tuned.when/DateTime"));

        // The fake reads its dictionary live, so the new value is there at once but reaches the
        // field only when R is pressed.
        client.Values["count"] = "9";
        test.Host.Display.Script.SetKey(KeyCode.R, true);
        test.Host.Step();
        test.Host.Display.Script.SetKey(KeyCode.R, false);
        Assert.Equal(9, fields.count);
        // The single event is the one this test published; the R key rewrites the fields without
        // raising another.
        Assert.Equal(1, received);
        Assert.NotNull(sync);
    }

    [Fact]
    public void The_client_fetches_keeps_the_document_and_its_tag_and_a_not_modified_answer_keeps_the_cache()
    {
        using var server = new LoopbackHttpServer();
        using var test = new CoreRig();
        server.Serve("{\"ad_max\":\"4\",\"inter-interval\":45,\"force-internet\":false,\"gone\":null}", "\"v1\"");
        using (var first = StartClient(test, server.Address))
        {
            // Numbers and booleans are returned as their JSON text ("45", "false"), and a null
            // counts as a missing key, so the caller's default "x" comes back.
            Assert.Equal(("4", "45", "false", "x"), (first.GetValue("ad_max", ""), first.GetValue("inter-interval", ""), first.GetValue("force-internet", ""), first.GetValue("gone", "x")));
        }
        // The body changes but the tag does not, so the server answers 304 to a client that sends
        // "v1". Seeing 9 would mean the client had not sent its stored tag.
        server.Serve("{\"ad_max\":\"9\"}", "\"v1\"");
        using var second = new HttpRemoteConfigClient(Settings(server.Address), test.DataFolder);
        int arrivals = 0;
        // Subscribed before Start so that the count covers the cache load as well as the fetch;
        // together they may announce values only once.
        second.ValuesArrived += () => arrivals++;
        second.Start();
        Assert.Equal("4", second.GetValue("ad_max", "")); // the cache, before the fetch answers
        Finish(second);
        Assert.Equal("4", second.GetValue("ad_max", ""));
        // The first client had no cache and sent no tag; the second sent the tag stored beside the
        // document.
        Assert.Equal(new[] { "", "\"v1\"" }, server.Requests);
        Assert.Equal(1, arrivals);
        Assert.True(test.Logged(LogLevel.Info, "Remote config not modified"));
    }

    // Documents are named here and built in the test: a large byte array in theory data would be serialised
    // every time the tests are listed.
    static byte[] RefusedDocument(string name) => name switch
    {
        "array" => Encoding.UTF8.GetBytes("[1,2]"),
        "unclosed" => Encoding.UTF8.GetBytes("{\"ad_max\": \"3\""),
        "nested" => Encoding.UTF8.GetBytes("{\"ad_max\": {\"a\": 1}}"),
        "deep" => Encoding.UTF8.GetBytes(new string('[', 5000) + new string(']', 5000)),
        "huge" => Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('x', 50 * 1024 * 1024) + "\"}"),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The cases cover a root that is not an object, text that ends early, a value that is itself
    /// an object, 5000 nested arrays, and a document of just over 50 MiB. Each is paired with a
    /// part of its error message, so a refusal for the wrong reason fails too.
    /// </summary>
    [Theory]
    [InlineData("array", "is not a JSON object")]
    [InlineData("unclosed", "refused")]
    [InlineData("nested", "is nested")]
    [InlineData("deep", "refused")]
    [InlineData("huge", "larger than the limit")]
    public void A_garbled_nested_or_huge_document_is_refused_with_a_logged_error_and_the_values_stay_as_they_were(string documentName, string message)
    {
        var document = RefusedDocument(documentName);
        using var server = new LoopbackHttpServer();
        using var test = new CoreRig();
        server.Body = document;
        using var client = StartClient(test, server.Address);
        Assert.Equal("0", client.GetValue("ad_max", "0"));
        Assert.Contains(test.Errors, e => e.Contains("Remote config document") && e.Contains(message));
        // A refused document must not be cached, or the next start would load it before fetching.
        Assert.False(File.Exists(client.CachePath));
    }

    [Theory]
    [InlineData("a reset connection", "failed")]
    [InlineData("a redirect to a file", "was redirected to file:///etc/passwd")]
    [InlineData("a redirect to another host", "away from its own address")]
    [InlineData("invalid UTF-8", "refused")]
    [InlineData("a lone surrogate", "refused")]
    public void A_hostile_answer_is_logged_and_leaves_the_values_and_the_cache_as_they_were(string hostile, string message)
    {
        // A second server with a recognisable value: if the redirect were followed, 666 would be
        // read and elsewhere.Paths would not be empty.
        using var elsewhere = new LoopbackHttpServer();
        elsewhere.Serve("{\"ad_max\":\"666\"}");
        using var server = new LoopbackHttpServer();
        using var resetting = new ResettingServer();
        using var test = new CoreRig();
        server.Route = _ => hostile switch
        {
            "a redirect to a file" => new LoopbackHttpServer.Answer(302, Array.Empty<byte>(), Location: "file:///etc/passwd"),
            "a redirect to another host" => new LoopbackHttpServer.Answer(302, Array.Empty<byte>(), Location: elsewhere.Address),
            "invalid UTF-8" => new LoopbackHttpServer.Answer(200, new byte[] { (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}' }),
            _ => new LoopbackHttpServer.Answer(200, Encoding.UTF8.GetBytes("{\"k\":\"\\ud800\"}")),
        };
        using var client = StartClient(test, hostile == "a reset connection" ? resetting.Address : server.Address);
        Assert.Equal("0", client.GetValue("ad_max", "0"));
        Assert.True(test.Errors.Any(e => e.Contains("Remote config") && e.Contains(message)), string.Join("\n", test.Errors));
        Assert.Empty(elsewhere.Paths);
        Assert.False(File.Exists(client.CachePath));
    }

    [Fact]
    public void A_redirect_within_the_same_server_is_followed()
    {
        using var server = new LoopbackHttpServer();
        using var test = new CoreRig();
        // The relative Location is resolved against the server's own address. For "/moved.json"
        // the route returns null, so the fixed body set by Serve answers.
        server.Route = path => path == "/config.json" ? new LoopbackHttpServer.Answer(301, Array.Empty<byte>(), Location: "/moved.json") : null;
        server.Serve("{\"ad_max\":\"5\"}");
        using var client = StartClient(test, server.Address);
        Assert.Equal("5", client.GetValue("ad_max", "0"));
        Assert.Equal(new[] { "/config.json", "/moved.json" }, server.Paths);
    }

    [Fact]
    public void With_the_server_down_the_cache_serves_and_the_testers_override_file_wins_over_it()
    {
        using var test = new CoreRig();
        string address;
        // Leaving this block closes the server after one client has filled the cache, so the next
        // fetch to the same address fails.
        using (var server = new LoopbackHttpServer())
        {
            server.Serve("{\"ad_max\":\"4\",\"inter-level\":\"3\"}");
            address = server.Address;
            StartClient(test, address).Dispose();
        }
        // The override names only inter-level: it replaces the cached "3" with "12", while ad_max
        // still comes from the cache.
        File.WriteAllText(Path.Combine(test.DataFolder, HttpRemoteConfigClient.OverrideFileName), "{\"inter-level\":\"12\"}");
        using var client = StartClient(test, address);
        Assert.Equal(("4", "12"), (client.GetValue("ad_max", ""), client.GetValue("inter-level", "")));
        Assert.True(test.Logged(LogLevel.Error, "Remote config fetch from"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void An_address_that_is_not_http_is_not_fetched(string address)
    {
        using var test = new CoreRig();
        using var client = new HttpRemoteConfigClient(Settings(address), test.DataFolder);
        // Start and DeliverPending are called directly because no fetch is created for such an
        // address, and Finish needs one to wait for. DeliverPending must also cope with having
        // nothing to deliver.
        client.Start();
        client.DeliverPending();
        Assert.Null(client.Fetch);
        Assert.True(test.Logged(LogLevel.Error, "is not an http or https address"));
    }

    /// <summary>
    /// The address is the argument after the option. Leaving the option out is fine and gives a
    /// null address; the option without a value gives an error message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--remote-config", "http://127.0.0.1:8000/c.json" }, "http://127.0.0.1:8000/c.json", null)]
    [InlineData(new[] { "--headless" }, null, null)]
    [InlineData(new[] { "--remote-config" }, null, "--remote-config needs an address")]
    public void The_program_takes_the_remote_config_address_from_its_command_line(string[] args, string? address, string? error)
    {
        var options = Desktop.CommandLine.Parse(args, out var message);
        Assert.Equal(error, message);
        Assert.Equal(address, options?.RemoteConfigUrl);
    }

    /// <summary>
    /// Uses the default document limit, which the "huge" document has to exceed for its case to
    /// mean anything.
    /// </summary>
    private static RemoteConfigSettings Settings(string? address) => new(address, TimeSpan.FromSeconds(5), RemoteConfigSettings.DefaultMaxDocumentBytes, false, 0);

    /// <summary>A client started on the case's data folder, its first fetch answered and delivered.</summary>
    private static HttpRemoteConfigClient StartClient(CoreRig test, string address)
    {
        var client = new HttpRemoteConfigClient(Settings(address), test.DataFolder);
        client.Start();
        Finish(client);
        return client;
    }

    /// <summary>
    /// The fetch task must end without faulting even when the request fails, since Wait would
    /// rethrow its exception. Delivery follows on the test's own thread, so ValuesArrived handlers
    /// have run by the time this returns.
    /// </summary>
    private static void Finish(HttpRemoteConfigClient client)
    {
        Assert.True(client.Fetch!.Wait(10_000), "the fetch never ended");
        client.DeliverPending();
    }

    /// <summary>
    /// The client is assigned before any step runs, and returned so that a test can change its
    /// values or announce an arrival later.
    /// </summary>
    private static FakeRemoteConfig AddManager(Dictionary<string, string> values)
    {
        var client = new FakeRemoteConfig(values);
        new SceneObject("RemoteConfig").AddComponent<RemoteConfigManager>().client = client;
        return client;
    }

    private sealed class FakeRemoteConfig : IRemoteConfigClient
    {
        /// <summary>
        /// A flag and not a counter, so several arrivals before a delivery become one event.
        /// </summary>
        private bool arrived;

        public FakeRemoteConfig(Dictionary<string, string> values) => Values = values;

        public Dictionary<string, string> Values { get; }

        public event Action? ValuesArrived;

        public string GetValue(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

        public void Start() { }

        public void Arrive() => arrived = true;

        public void DeliverPending()
        {
            if (!arrived) return;
            // Cleared before the event is raised, so a handler that calls back into DeliverPending
            // does not raise it again.
            arrived = false;
            ValuesArrived?.Invoke();
        }

        public void Dispose() { }
    }

    /// <summary>
    /// Starting values differ from the served ones, so a field that was not written shows up.
    /// "absent" is a key that is not served, and DateTime is the unsupported type.
    /// </summary>
    private sealed class RemoteFields : Component
    {
        [Remote("speed")] public float speed = 1f;
        [Remote("names")] public string[] names = Array.Empty<string>();
        [Remote("count")] public int count = 0;
        [Remote("on")] public bool on = false;
        [Remote("label")] public string label = "";
        [Remote("levels")] public int[] levels = Array.Empty<int>();
        [Remote("absent")] public float untouched = 0.75f;
        [Remote("when")] public DateTime when = DateTime.MinValue;
    }
}
