/*
 * Checks how the store behaves when it cannot save: what CheckCanSave reports, and how often
 * failing saves are logged and announced. The failures come from the layout of files and folders,
 * not from permissions. CheckCanSave tries a save and returns the problem or null, without
 * touching the failure flags; real saves set the flags, log each change of state once and call the
 * FailingToSaveChanged handlers.
 */
using System.Runtime.Versioning;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

public sealed class SettingsStoreSaveFailureTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Logger log;

    public SettingsStoreSaveFailureTests() => log = new Logger(sink);

    /// <summary>Folder layouts in which no save can work, even for root, who ignores permissions; the settings file the store is told about, and a word of the reason.</summary>
    public static TheoryData<string, Func<string, string>, string> Unsavable => new()
    {
        {
            "the settings file is a folder",
            root => Directory.CreateDirectory(Path.Combine(root, "settings.json")).Parent!.FullName,
            "Is a directory"
        },
        {
            "the temporary file's name is taken by a folder",
            root =>
            {
                // The file inside keeps the folder from being removed as an empty one to make way
                // for the temporary file.
                File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "settings.json.tmp")).FullName, "inside"), "");
                return root;
            },
            "settings.json.tmp"
        },
        {
            "a file stands where the data folder would be",
            root =>
            {
                // A folder cannot be created below a plain file, so the data folder can never come
                // into being.
                File.WriteAllText(Path.Combine(root, "data"), "");
                return Path.Combine(root, "data", "spiritsling");
            },
            "data"
        },
        {
            "the settings file links into a folder that is not there",
            root =>
            {
                // The temporary file belongs beside the link's target, so the reason names the
                // missing folder and not the one the link is in.
                File.CreateSymbolicLink(Path.Combine(root, "settings.json"), "gone/settings.json");
                return root;
            },
            "gone/settings.json.tmp"
        },
    };

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Unsavable))]
    [UnsupportedOSPlatform("windows")]
    public void CheckCanSave_WhereNoSaveCanWork_SaysWhereAndWhyInOneLine_AndLogsNothing(string name, Func<string, string> arrange, string reason)
    {
        var directory = arrange(folder.Path);
        var store = SettingsStore.Open(directory, log);
        // Opening may log a line of its own in some layouts, so the check is that the count does
        // not grow, not that the log is empty.
        var opened = sink.Lines.Count;

        var problem = store.CheckCanSave();

        Assert.NotNull(problem);
        Assert.StartsWith($"cannot save settings to {store.FilePath}", problem, StringComparison.Ordinal);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
        Assert.Equal(opened, sink.Lines.Count);
        // A check that fails is not a lost save, so neither flag is set.
        Assert.False(store.IsFailingToSave, name);
        Assert.False(store.HasFailedToSave, name);
    }

    [Fact]
    public void CheckCanSave_WhereSavingWorks_WritesTheValuesItHolds()
    {
        var nested = Path.Combine(folder.Path, "new", "data");
        var store = SettingsStore.Open(nested, log);
        store.PutNumber("lvl", 4);
        // The spaces differ from the store's own compact form, so the text compared below shows
        // that CheckCanSave really wrote the file.
        File.WriteAllText(store.FilePath, """{ "lvl": 4, "name": "Ann" }""");
        var reopened = SettingsStore.Open(nested, log);

        Assert.Null(reopened.CheckCanSave());
        // This folder does not exist yet: the check creates it and writes an empty object.
        Assert.Null(SettingsStore.Open(Path.Combine(folder.Path, "empty"), log).CheckCanSave());

        Assert.Equal("""{"lvl":4,"name":"Ann"}""", File.ReadAllText(store.FilePath));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder.Path, "empty", "settings.json")));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void Saves_ThatKeepFailing_AreLoggedOnce_AndTheFirstThatWorksAgainOnceMore()
    {
        var settings = Path.Combine(folder.Path, "settings.json");
        var store = SettingsStore.Open(folder.Path, log);
        var told = new List<bool>();
        store.FailingToSaveChanged.Add(told.Add);
        store.PutNumber("coins", 1);
        Assert.False(store.HasFailedToSave);

        File.Delete(settings);
        // A folder under the file's name makes each save fail until it is removed.
        Directory.CreateDirectory(settings);
        for (var coins = 2; coins <= 6; coins++)
        {
            store.PutNumber("coins", coins);
        }

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(settings, error.Text, StringComparison.Ordinal);
        // Five saves failed, but the handler hears only of the change from working to failing.
        Assert.Equal([true], told);
        Assert.True(store.IsFailingToSave);
        Assert.True(store.HasFailedToSave);

        Directory.Delete(settings);
        // This save ends the failure and logs the line about it; the next one finds nothing
        // changed and adds none.
        store.PutText("name", "Ann");
        store.PutNumber("coins", 7);

        Assert.Equal(2, sink.Lines.Count);
        Assert.Equal(new LogEntry(LogLevel.Info, $"Settings are saved to {settings} again"), sink.Lines[1]);
        Assert.Equal([true, false], told);
        Assert.False(store.IsFailingToSave);
        // Unlike IsFailingToSave, this flag stays set once any save has failed.
        Assert.True(store.HasFailedToSave);
        Assert.Equal(7, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("coins", 0));

        // A second failure of another kind, with a file where the data folder was, shows that the
        // error is logged again after a recovery.
        Directory.Delete(folder.Path, recursive: true);
        File.WriteAllText(folder.Path, "");
        store.PutNumber("coins", 8);
        // Puts a folder back at the path, so that Dispose finds one to delete.
        File.Delete(folder.Path);
        Directory.CreateDirectory(folder.Path);

        Assert.Equal(3, sink.Lines.Count);
        Assert.Equal([true, false, true], told);
    }
}
