using System.Diagnostics;

namespace BeastLegion.Engine.Tests.Services;

/// <summary>A second process holding a progress store open on a folder (tests/StoreClient), driven line by line.</summary>
internal sealed class StoreClientProcess : IDisposable
{
    private readonly Process process;

    public StoreClientProcess(string dataDirectory)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
