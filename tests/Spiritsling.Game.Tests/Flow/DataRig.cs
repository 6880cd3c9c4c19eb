using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Tests.Flow;

/// <summary>One run of the game's data side: a scene with a data store over the settings in a folder.</summary>
/// <remarks>Two rigs on one folder stand for two runs of the game, the second after a restart.</remarks>
internal sealed class DataRig
{
    public DataRig(string folder)
    {
        Log = new Logger(Sink);
        Store = SettingsStore.Open(folder, Log);
        Scene = new Scene(Log);
        Data = Scene.Create("Data").Add(new DataManager(Store));
    }

    public MemoryLogSink Sink { get; } = new();

    public Logger Log { get; }

    public SettingsStore Store { get; }

    public Scene Scene { get; }

    public DataManager Data { get; }

    /// <summary>The change notifications so far, oldest first.</summary>
    public List<(int Value, SaveType Type)> Changes { get; } = [];

    public int LoadedCount { get; private set; }

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Initialises the data store the way the game manager does and loads it.</summary>
    public SaveDataCallbacks InitAndLoad()
    {
        var save = Data.Init((value, type) => Changes.Add((value, type)), () => LoadedCount++);
        Data.LoadData();
        return save;
    }
}
