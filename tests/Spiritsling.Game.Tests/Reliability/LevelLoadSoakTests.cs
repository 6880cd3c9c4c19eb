using Spiritsling.Engine.Input;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The largest level loaded again and again, as the game loads a level to play it again.</summary>
[Trait("Category", "Reliability")]
[Trait("Category", "Long")]
[Collection(ProcessAlone.Name)]
public sealed class LevelLoadSoakTests(ITestOutputHelper output) : IDisposable
{
    // The sleeping town: the most enemies and level objects of the shipped levels.
    private const int Largest = 28;
    private const string LargestTemplate = "29-sleeping-town";

    private const int Loads = 200;

    // Loads before the first count, and between it and the baseline.
    private const int WarmUp = 10;
    private const int Settle = 50;

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LargestLevel_LoadedTwoHundredTimes_LeavesObjectsAndMemoryLevel()
    {
        using var rig = new PlayRig(folder.Path, seed: 3, (_, _) => new ScriptedInput(), startLevel: Largest);
        rig.Host.Run(30);
        Assert.Equal(LargestTemplate, rig.Game.fieldManager!.curLevel!.SceneObject.Name);
        var census = new SceneCensus();

        Load(rig, WarmUp);
        census.Take(rig.Scene);
        var (objects, behaviours) = (census.Objects, census.Behaviours);
        // The first forced collection is followed by a one-off rise of about 3 MB over the next loads (the runtime's
        // own pools and caches filling again); the baseline is taken once that has happened.
        var first = ProcessCensus.Take();
        Load(rig, Settle);
        var before = ProcessCensus.Take();

        Load(rig, Loads);
        census.Take(rig.Scene);
        var after = ProcessCensus.Take();

        output.WriteLine($"{Loads} loads after {WarmUp + Settle}: objects {objects} -> {census.Objects}, behaviours {behaviours} -> {census.Behaviours}, managed bytes {first.ManagedBytes}, {before.ManagedBytes} -> {after.ManagedBytes}, handles {before.OpenHandles} -> {after.OpenHandles}");
        Assert.Equal(LargestTemplate, rig.Game.fieldManager!.curLevel!.SceneObject.Name);
        Assert.Equal((objects, behaviours), (census.Objects, census.Behaviours));

        // A leak of one level's worth (thousands of objects) per load would be megabytes; the tolerance is far below.
        Assert.InRange(after.ManagedBytes, 0, before.ManagedBytes + (before.ManagedBytes / 50));
        Assert.InRange(after.OpenHandles, 0, before.OpenHandles + 2);
        Assert.Empty(ExplainedErrors.Unexplained(rig.Errors.Errors));
    }

    private static void Load(PlayRig rig, int count)
    {
        for (var i = 0; i < count; i++)
        {
            rig.Game.SelectLevel(restart: true);
            rig.Host.Run(1);
        }
    }
}
