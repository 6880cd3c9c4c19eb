using System.Globalization;
using System.Text;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The game started over a damaged settings file: it plays, and what it could not read is kept aside.</summary>
[Trait("Category", "Reliability")]
public sealed class BrokenSettingsTests : IDisposable
{
    // Game seconds for a level and its panels: the bot wins any shipped level in well under this.
    private const float LevelTime = 150f;

    private readonly TempDirectory folder = new();

    public enum Kept
    {
        /// <summary>Every value is read as it is, or its key is read as missing.</summary>
        Nothing,

        /// <summary>The store copies or moves the file aside, beside it.</summary>
        File,

        /// <summary>The weapon record is kept under its own key for unreadable records.</summary>
        WeaponRecord,
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A file's text, what is kept aside, and a stored value after the first level is won ("" for none).</summary>
    public static TheoryData<string, Kept, string, string> Files() => new()
    {
        { "\u0001\u00ff not json at all", Kept.File, "lvl", "1" },
        { "", Kept.File, "lvl", "1" },
        { "[1, 2, 3]", Kept.File, "lvl", "1" },
        { "{\"lvl\": 1", Kept.File, "lvl", "1" },
        { "{\"lvl\": 1e12, \"coins\": 3}", Kept.File, "coins", "4" },
        { "{\"lvl\": " + new string('[', 3000) + new string(']', 3000) + ", \"coins\": 3}", Kept.File, "coins", "4" },
        { "{\"lvl\": \"two\", \"coins\": true, \"Vibro\": null}", Kept.File, "lvl", "1" },
        { "{\"lvl\": -7}", Kept.Nothing, "lvl", "1" },
        { "{\"lvl\": 2147483647}", Kept.Nothing, "lvl", "2147483647" },
        { "{\"lvl\": 1, \"coins\": 2147483647}", Kept.Nothing, "coins", "2147483647" },
        { "{\"coins\": -2147483648}", Kept.Nothing, "", "" },
        { "{\"WeaponProgress\": 2147483647}", Kept.Nothing, "lvl", "1" },
        { "{\"WeaponProgress\": -5, \"Vibro\": 99, \"Sound\": -1}", Kept.Nothing, "Sound", "-1" },
        { "{\"ConsumableWeapons\": \"not a record\"}", Kept.WeaponRecord, "ConsumableWeapons.corrupt", "not a record" },
        { "{\"ConsumableWeapons\": \"{\\\"weaponUnlocked\\\": 5}\"}", Kept.WeaponRecord, "ConsumableWeapons.corrupt", "{\"weaponUnlocked\": 5}" },
        { "{\"ConsumableWeapons\": 12}", Kept.WeaponRecord, "ConsumableWeapons.corrupt", "12" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void DamagedSettings_GameStartsPlaysALevelAndKeepsTheUnreadableAside(string content, Kept kept, string key, string value)
    {
        var path = Path.Combine(folder.Path, SettingsStore.FileName);
        File.WriteAllText(path, content, new UTF8Encoding(false));

        using (var rig = new PlayRig(folder.Path, seed: 3, (scene, game) => new PlayerBot(scene, game, 3)))
        {
            var end = LevelTime;
            while (rig.Watch.GameOvers < 1 || rig.Watch.Matches < 2)
            {
                Assert.True(rig.Scene.Clock.Elapsed < end, $"no level was played through and the next begun\n{rig.Watch.Tail}");
                rig.Host.Run(1);
            }

            var aside = Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*");
            Assert.Equal(kept == Kept.File, aside.Length == 1);
            if (kept == Kept.File)
            {
                Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(aside[0]));
            }

            Assert.Equal(kept == Kept.WeaponRecord, rig.Store.Contains("ConsumableWeapons.corrupt"));
            if (key.Length > 0)
            {
                Assert.Equal(value, rig.Store.ReadText(key, rig.Store.ReadNumber(key, int.MinValue).ToString(CultureInfo.InvariantCulture)));
            }
        }

        // What the game wrote reads back whole.
        var log = new Spiritsling.Engine.Logging.MemoryLogSink();
        using var logger = new Spiritsling.Engine.Logging.Logger(log);
        SettingsStore.Open(folder.Path, logger);
        Assert.Empty(log.Lines);
    }
}
