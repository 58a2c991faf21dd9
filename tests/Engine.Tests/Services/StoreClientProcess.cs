using System.Diagnostics;

namespace BeastLegion.Engine.Tests.Services;

/// <summary>A second process holding a progress store open on a folder (tests/StoreClient), driven line by line.</summary>
internal sealed class StoreClientProcess : IDisposable
{
    private readonly Process process;

    /// <param name="withoutOverride">
    /// Runs the child without the capabilities that let root read and write any file, so permissions bind it too.
    /// </param>
    public StoreClientProcess(string dataDirectory, bool withoutOverride = false)
    {
        var start = new ProcessStartInfo(withoutOverride ? "setpriv" : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutOverride)
            foreach (var a in new[] { "--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-all", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BeastLegion.StoreClient.dll"));
        start.ArgumentList.Add(dataDirectory);
        process = Process.Start(start) ?? throw new InvalidOperationException("The store client did not start.");
        string ready = ReadLine();
        Assert.StartsWith("ready ", ready);
        Id = int.Parse(ready["ready ".Length..]);
    }

    public int Id { get; }

    /// <summary>Sends one command and returns its one-line answer.</summary>
    public string Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        return ReadLine();
    }

    /// <summary>Quits the way the game does (flush and close) and waits for the process to end.</summary>
    public void Exit()
    {
        Assert.Equal("ok", Send("exit"));
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the store client did not exit");
    }

    private string ReadLine()
    {
        var line = process.StandardOutput.ReadLineAsync();
        // A safety net against a hung child, not a measurement.
        if (!line.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The store client did not answer.");
        return line.Result ?? throw new InvalidOperationException("The store client ended: " + process.StandardError.ReadToEnd());
    }

    /// <summary>Ends the process at once, as kill -9 does: no flush, no clean-up.</summary>
    public void Kill()
    {
        if (process.HasExited) return;
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
