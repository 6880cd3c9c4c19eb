/*
 * Plays stages with a gunner and follows its bullets through the trace, from the shot to the death
 * it causes. Playing loads a stage from JSON, composes the game and starts it, so each test begins
 * with the gunner's charge just under way. The tests then wait with RideUntil for a death or a
 * trace line, and read the events through Lines and Time. Tests that need weapons write them to
 * the settings folder before calling Playing.
 */
using System.Globalization;
using System.Text.Json;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Enemies;
using Spiritsling.Game.Tests.Whole.Armoury;

namespace Spiritsling.Game.Tests.Whole;

public sealed class RangedEnemyTests : IDisposable
{
    /// <summary>
    /// Level files and saved settings live in separate folders, so a test can fill the settings
    /// before the game is composed.
    /// </summary>
    private readonly TempDirectory content = new();
    private readonly TempDirectory settings = new();

    public void Dispose()
    {
        content.Dispose();
        settings.Dispose();
    }

    [Fact]
    public void Gunner_LeftAlone_ShootsThePlayer_TheShotIsTraced_AndTheLevelIsLost()
    {
        using var rig = Playing("""{ "enemies": [{ "kind": "gunner", "position": [0, 0, -9] }] }""");
        var gunner = Assert.IsType<JetEnemy>(rig.Field.AliveEnemy[0]);
        // Read as soon as play has started, so the time of the shot can be measured from the
        // beginning of the stage.
        var started = rig.Scene.Clock.Elapsed;

        rig.RideUntil(() => rig.Field.player!.isDead, 10f);

        var shot = Assert.Single(Lines(rig, "bullet"));
        Assert.Equal("0.0", shot.GetProperty("from").GetString());
        Assert.Equal("player", shot.GetProperty("to").GetString());

        // The valid fixture's gunner charges for 3 s and shoots with 1 s left: the bullet leaves 2 s and a tenth after the stage begins.
        Assert.Equal(started + 2.1f, Time(shot), 0.05f);
        // The Attack line is written when the bullet lands, not when it leaves, so the gap between
        // the two lines is the flight time.
        var attack = Assert.Single(Lines(rig, "enemy"), l => l.GetProperty("action").GetString() == "Attack");
        Assert.Equal("0.0", attack.GetProperty("enemy").GetString());
        Assert.True(Time(attack) > Time(shot) + 0.5f, "the bullet took no time to fly");
        rig.Run(2);
        Assert.Contains(rig.TraceLines, l => l.Contains("\"event\":\"gameover\",\"win\":false", StringComparison.Ordinal));
        Assert.False(gunner.isDead);
    }

    [Fact]
    public void Gunner_ChargesItsBarBetweenShots_AndACapturedGunnerHoldsFire()
    {
        using var rig = Playing("""{ "enemies": [{ "kind": "gunner", "position": [0, 0, -9] }] }""");
        var gunner = (JetEnemy)rig.Field.AliveEnemy[0];

        rig.RunFor(1.5f);
        // Half of the 3 s charge has passed, 1.5 / 3 = 0.5, so the bar is about half full.
        Assert.InRange(gunner.LoadFill, 0.45f, 0.55f);
        Assert.True(gunner.loadIndicator!.SceneObject.IsSwitchedOn);

        var at = rig.ScreenPointOf(gunner.PelvisPosition);
        // The hold of 240 frames is 4 s, longer than the run below, so the gunner stays captured
        // to the end. Left alone it would have fired about 2.1 s into the stage.
        rig.Host.Input.Press(at, 240);
        rig.RunFor(3.5f);

        Assert.True(gunner.underAttack);
        Assert.False(gunner.loadIndicator.SceneObject.IsSwitchedOn);
        Assert.Empty(Lines(rig, "bullet"));
        Assert.False(rig.Field.player!.isDead);
    }

    [Fact]
    public void GunnerStruckByTheCorruptionWeapon_ShootsTheOtherEnemy_WhichDiesByTheBullet_AndThePlayerLives()
    {
        // Must be written before the rig opens over the same folder, or the game would start
        // without the weapons.
        SettingsStore.Open(settings.Path, new Logger()).PutText("ConsumableWeapons", Arms.AllOwned);
        using var rig = Playing("""
            { "enemies": [
                { "kind": "gunner", "position": [-2, 0, -9] },
                { "kind": "brute", "position": [3, 0, -16] }
            ] }
            """);
        // Enemies keep the order of the JSON, so the gunner is "0.0" and the brute "0.1" in the
        // trace.
        var gunner = (JetEnemy)rig.Field.AliveEnemy[0];
        var victim = rig.Field.AliveEnemy[1];

        Arms.Select(rig, WeaponType.Corruption);
        Arms.TapEnemy(rig, gunner);
        Assert.True(gunner.IsCorrupted);
        rig.RideUntil(() => victim.isDead, 4f);

        Assert.Equal(DieType.Simple, victim.dieType);
        // Corrupted, it shoots every half second, so a second bullet is on its way before the first lands.
        var shots = Lines(rig, "bullet");
        Assert.NotEmpty(shots);
        // Checks every bullet rather than the first alone, so a later one aimed at the player
        // would fail the test.
        Assert.All(shots, shot => Assert.Equal(("0.0", "0.1"), (shot.GetProperty("from").GetString(), shot.GetProperty("to").GetString())));
        Assert.False(rig.Field.player!.isDead);

        // With no one left to shoot, the gunner dies too and the stage is cleared.
        rig.RideUntil(() => gunner.isDead, 2f);
        Assert.Empty(rig.Field.AliveEnemy);
        Assert.False(rig.Field.player.isDead);
    }

    [Fact]
    public void BulletLandingWhileDeadEyeMarks_LosesTheLevel_TimeRunsAtOneAgainAtOnce_AndTheLosePanelOpensASecondLater()
    {
        SettingsStore.Open(settings.Path, new Logger()).PutText("ConsumableWeapons", Arms.AllOwned);
        using var rig = Playing("""{ "enemies": [{ "kind": "gunner", "position": [0, 0, -9] }] }""");
        // The bullet has to be in the air before the weapon is chosen, so that it lands during the
        // slow-motion marking.
        rig.RideUntil(() => Lines(rig, "bullet").Count > 0, 4f);
        Arms.Select(rig, WeaponType.DeadEye);
        Assert.True(rig.Scene.Clock.TimeScale < 1f);

        // Slow motion stretches the flight, hence a far longer limit than a bullet needs at full
        // speed.
        rig.RideUntil(() => rig.Field.player!.isDead, 20f);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        // Taken in the frame of the death and on the real clock, as the starting point for the
        // one-second delay of the panel.
        var died = rig.Scene.Clock.RealElapsed;
        rig.RideUntil(() => rig.TraceLines.Any(l => l.Contains("\"name\":\"lose\"", StringComparison.Ordinal)), 5f);

        Assert.Equal(1.0, rig.Scene.Clock.RealElapsed - died, 0.05);
    }

    /// <summary>
    /// Runs three frames to settle the composed level, then taps to begin play. The check on
    /// isListening makes a failed start show here and not as a timeout in the test.
    /// </summary>
    private GameRig Playing(string stage)
    {
        var level = ArenaLevels.Load(content.Path, stage);
        var rig = new GameRig(settings.Path, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        Assert.True(rig.Field.isListening);
        return rig;
    }

    /// <summary>
    /// Parses the whole trace afresh on each call, so it also serves as a polling condition. Each
    /// line must carry an "event" property, since GetProperty throws without one.
    /// </summary>
    private static List<JsonElement> Lines(GameRig rig, string name) =>
        [.. rig.TraceLines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == name)];

    /// <summary>
    /// Parses the number's raw JSON text with the invariant culture, so a machine that writes
    /// decimals with a comma reads the same value.
    /// </summary>
    private static float Time(JsonElement line) => float.Parse(line.GetProperty("time").GetRawText(), CultureInfo.InvariantCulture);
}
