using System.Diagnostics;
using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

/// <summary>The desktop program without a window in a child process, with its console lines run once the game scene is in.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static ProgramRun Start(string? data, int frames, IEnumerable<string> commands, string? dataVariable = null, IReadOnlyDictionary<string, string>? environment = null,
        IEnumerable<string>? options = null)
    {
        var info = Info(data, frames, commands, dataVariable, environment, options);
        using var child = Process.Start(info)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            // A program that hangs fails the case rather than holding the test run.
            child.Kill(entireProcessTree: true);
            Assert.Fail("the program did not stop");
        }
        child.WaitForExit();
        return new ProgramRun(child.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// How the program is started: headless, for <paramref name="frames"/> frames, with the other <paramref name="options"/>,
    /// in a cloud folder of its own unless the environment names one.
    /// </summary>
    public static ProcessStartInfo Info(string? data, int frames, IEnumerable<string> commands, string? dataVariable = null, IReadOnlyDictionary<string, string>? environment = null,
        IEnumerable<string>? options = null)
    {
        var arguments = new List<string> { Path.Combine(AppContext.BaseDirectory, "RopeGame.dll"), "--headless", "--frames", frames.ToString() };
        arguments.AddRange(options ?? Array.Empty<string>());
        if (data != null) arguments.AddRange(new[] { "--data", data });
        foreach (var command in commands) arguments.AddRange(new[] { "--run", command });
        var info = new ProcessStartInfo(DotnetHost(), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dataVariable != null) info.Environment[global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.DataSetting)] = dataVariable;
        // Each run signs in to an empty cloud folder of its own inside the data folder (which goes with it), so that
        // runs on one data folder meet only their local saves; a case that shares a cloud folder gives it.
        if ((data ?? dataVariable) is { } folder && NewCloudFolder(folder) is { } cloud) info.Environment[global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.CloudSetting)] = cloud;
        // Should a case make the game require a connection, its probes stay on this machine.
        info.Environment[global::Content.Config.Product.Host.VariableName(global::Content.Config.ConnectivityProbes.Setting)] = "http://127.0.0.1:9/";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return info;
    }

    /// <summary>Ran every frame and exited normally.</summary>
    public void AssertRan(int frames)
    {
        Assert.True(ExitCode == 0, $"the program exited with {ExitCode}: {Errors}");
        Assert.Contains($"ran {frames} frames headless", Output);
    }

    /// <summary>None where the data folder cannot hold one: the program then refuses the sign-in itself.</summary>
    private static string? NewCloudFolder(string data)
    {
        try { return Directory.CreateDirectory(Path.Combine(data, GameRig.CloudFolderName + "-" + Guid.NewGuid().ToString("N"))).FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string DotnetHost()
    {
        var process = Environment.ProcessPath;
        return process != null && Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet";
    }
}
