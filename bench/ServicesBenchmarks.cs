using BenchmarkDotNet.Attributes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Bench;

/// <summary>
/// What the services cost a frame: the end-of-frame store check when nothing changed, a frame that changed a
/// setting (a dragged slider writes every frame, and each write flushes the file and its folder to disk), and formatting a number label.
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private string folder = "";
    private ProgressStore store = null!;
    private float volume;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("beast-legion-bench-").FullName;
        store = new ProgressStore(folder, Log.InMemory());
        // About what the game keeps: progress, level unlocks and the settings.
        store.SetInt("SavedLevel", 7);
        store.SetInt("MaxUnlock", 3);
        for (int i = 0; i < 10; i++) store.SetInt("level" + i, 1);
        for (int i = 0; i < 15; i++) store.SetFloat("setting" + i, i * 0.1f);
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void StoreFrameWithoutChanges() => store.FlushIfDirty();

    [Benchmark]
    public void StoreFrameWithOneChange()
    {
        volume += 0.001f;
        store.SetFloat("setting0", volume);
        store.FlushIfDirty();
    }

    [Benchmark]
    public int StoreReadAndWriteInMemory()
    {
        store.SetInt("SavedLevel", store.GetInt("SavedLevel") + 1);
        return store.GetInt("MaxUnlock");
    }

    [Benchmark]
    public string PlainNumber() => NumberText.Plain(15.799999f);
}
