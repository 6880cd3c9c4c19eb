/*
 * Checks the manager that teaches weapons one lesson at a time and stores which are taught as a
 * JSON record. Loaded builds it over a weapon manager with chosen weapons unlocked, subscribes to
 * its events and has it read its record; tests that need an existing record must store it first. A
 * lesson goes from pending, set by checkStart or by loading, to running through activateTutorial,
 * and then forward through CompleteStep. Tests judge it by the events in raised, the stored text
 * and the log.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tests.Whole;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Tests.Tutorial;

public sealed class WeponTutorialManagerTests : IDisposable
{
    /// <summary>
    /// The record with no weapon taught. It is compared as text, so spacing and the order of
    /// weapons count too.
    /// </summary>
    private const string Fresh = "{\"SoulTransfer\":false,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}";

    private readonly TempDirectory folder = new();
    /// <summary>
    /// Filled by the subscriptions made in Loaded, in the order the events come. Tests clear it
    /// after their setup so that only the step under test is seen.
    /// </summary>
    private readonly List<(string Event, WeaponType Weapon, int Step)> raised = [];
    /// <summary>
    /// Receives the scene's log lines only. The store logs elsewhere, so a count of error lines
    /// here leaves the store's own out.
    /// </summary>
    private readonly MemoryLogSink sink = new();
    /// <summary>
    /// Answers the manager's can-start question, read anew at each asking, so a test can change it
    /// midway.
    /// </summary>
    private bool fieldAllows = true;
    private SettingsStore? store;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void NewPlayer_OwningTheVortex_GetsATableWithOnlyTheVortexTaught_StoredCompactInTheWeaponsOrder()
    {
        // With no record stored, a weapon already owned counts as taught, so its owner is not
        // given the lesson.
        var tutor = Loaded(owned: WeaponType.Vortex);

        Assert.Equal("{\"SoulTransfer\":false,\"Vortex\":true,\"Corruption\":false,\"DeadEye\":false}", Stored());
        Assert.Equal([WeaponType.SoulTransfer, WeaponType.Vortex, WeaponType.Corruption, WeaponType.DeadEye], tutor.tutorialTable.Keys);
    }

    /// <summary>
    /// Several cases are valid JSON yet still refused: an array as root, a number or string for a
    /// flag, an unknown weapon, Default, which has no place in the table, and a weapon named twice.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[true]")]
    [InlineData("{\"Vortex\":1}")]
    [InlineData("{\"Vortex\":\"true\"}")]
    [InlineData("{\"Sword\":true}")]
    [InlineData("{\"Default\":true}")]
    [InlineData("{\"Vortex\":true,\"Vortex\":false}")]
    public void UnreadableRecord_IsKeptAside_WithOneErrorLine_AndAFreshTableFromTheWeaponsOwned(string text)
    {
        Store.PutText(WeponTutorialManager.TutorialsKey, text);

        var tutor = Loaded(owned: WeaponType.Corruption);

        // The refused text must survive unchanged. The fallback differs from each case's text, so
        // a copy that was never made fails here.
        Assert.Equal(text, Store.ReadText(WeponTutorialManager.CorruptTutorialsKey, "missing"));
        Assert.Equal("{\"SoulTransfer\":false,\"Vortex\":false,\"Corruption\":true,\"DeadEye\":false}", Stored());
        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("\"tutorials\"", error.Text, StringComparison.Ordinal);
        Assert.True(tutor.tutorialTable[WeaponType.Corruption]);
    }

    [Fact]
    public void UnreadableRecord_KeptAsideAgain_NeverWritesOverTheCopyKeptBefore()
    {
        // Occupies the key for set-aside copies, which forces the new copy under another: the same
        // key with -2 added, also named in the error line.
        Store.PutText(WeponTutorialManager.CorruptTutorialsKey, "the copy kept last time");
        Store.PutText(WeponTutorialManager.TutorialsKey, "not json");

        Loaded(owned: WeaponType.Vortex);

        Assert.Equal("the copy kept last time", Store.ReadText(WeponTutorialManager.CorruptTutorialsKey, "missing"));
        Assert.Equal("not json", Store.ReadText(WeponTutorialManager.CorruptTutorialsKey + "-2", "missing"));
        Assert.Contains("\"tutorials.corrupt-2\"", Assert.Single(sink.Lines, l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void StoredRecord_IsReadAsStored_AWeaponItLacksCountsAsTaughtWhenOwned_AndNothingIsSetAside()
    {
        // Lacks Corruption and DeadEye, and lists Vortex before SoulTransfer. Corruption is not
        // owned and reads as not taught; DeadEye is owned and reads as taught.
        const string Record = "{\"Vortex\":true,\"SoulTransfer\":false}";
        Store.PutText(WeponTutorialManager.TutorialsKey, Record);

        var tutor = Loaded(owned: WeaponType.DeadEye);

        Assert.True(tutor.tutorialTable[WeaponType.Vortex]);
        Assert.False(tutor.tutorialTable[WeaponType.SoulTransfer]);
        Assert.False(tutor.tutorialTable[WeaponType.Corruption]);
        Assert.True(tutor.tutorialTable[WeaponType.DeadEye]);
        // The gaps are filled in memory only: loading leaves the stored text as it was, order
        // included.
        Assert.Equal(Record, Stored());
        Assert.False(Store.Contains(WeponTutorialManager.CorruptTutorialsKey));
    }

    [Fact]
    public void SoulTransferLesson_RunsPickFireTearDeath_AndIsStoredAsTaughtOnlyAfterTheLastStep()
    {
        var tutor = Loaded();
        var bundle = tutor.weaponTutorCallbacks!;
        bundle.checkStart(WeaponType.SoulTransfer);
        bundle.activateTutorial();
        // Completes steps 0 to 2 of four. Each completion also activates the next step, which is
        // why a single activateTutorial is enough.
        for (var step = 0; step < 3; step++)
        {
            bundle.CompleteStep(WeaponType.SoulTransfer, step);
        }

        // Three of four steps store nothing, so a player who quits here is still owed the lesson.
        Assert.Equal(Fresh, Stored());
        bundle.CompleteStep(WeaponType.SoulTransfer, 3);

        // The list ends with the completion of step 3: no activation of a step 4 may follow.
        Assert.Equal(
            [
                ("activate", WeaponType.SoulTransfer, 0), ("complete", WeaponType.SoulTransfer, 0),
                ("activate", WeaponType.SoulTransfer, 1), ("complete", WeaponType.SoulTransfer, 1),
                ("activate", WeaponType.SoulTransfer, 2), ("complete", WeaponType.SoulTransfer, 2),
                ("activate", WeaponType.SoulTransfer, 3), ("complete", WeaponType.SoulTransfer, 3),
            ],
            raised);
        Assert.Equal("{\"SoulTransfer\":true,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}", Stored());
        Assert.False(tutor.needToStart);
    }

    /// <summary>
    /// The lesson waits at step 1. The cases are another weapon at the right step, the right weapon
    /// one step early and one step late, and Default.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Vortex, 1)]
    [InlineData(WeaponType.SoulTransfer, 0)]
    [InlineData(WeaponType.SoulTransfer, 2)]
    [InlineData(WeaponType.Default, 1)]
    public void Completion_OfAnotherWeaponOrStep_WhileTheSoulTransferWaitsAtItsFire_IsIgnored(WeaponType weapon, int step)
    {
        var tutor = Loaded();
        var bundle = tutor.weaponTutorCallbacks!;
        bundle.checkStart(WeaponType.SoulTransfer);
        bundle.activateTutorial();
        bundle.CompleteStep(WeaponType.SoulTransfer, 0);
        raised.Clear();

        bundle.CompleteStep(weapon, step);

        Assert.Empty(raised);
        Assert.Equal(1, tutor.step);
    }

    [Fact]
    public void Completions_BeforeAPendingLessonStarts_AreIgnored_EvenAtTheStepAFinishedLessonStoppedAt()
    {
        var tutor = Loaded();
        var bundle = tutor.weaponTutorCallbacks!;
        // No lesson has been offered yet, so this must leave no progress behind for the later
        // ones.
        bundle.CompleteStep(WeaponType.SoulTransfer, 0);
        bundle.checkStart(WeaponType.Vortex);
        bundle.activateTutorial();
        bundle.CompleteStep(WeaponType.Vortex, 0);
        bundle.CompleteStep(WeaponType.Vortex, 1);
        raised.Clear();

        // SoulTransfer is now pending but not activated. The completion below uses step 2, the
        // number after Vortex's last step 1, so a step left over from the finished lesson must not
        // let it through.
        bundle.checkStart(WeaponType.SoulTransfer);
        bundle.CompleteStep(WeaponType.SoulTransfer, 2);

        Assert.Empty(raised);
        Assert.Contains("\"SoulTransfer\":false", Stored(), StringComparison.Ordinal);
    }

    [Fact]
    public void PendingLesson_WaitsWhileTheFieldForbidsIt_AndStartsAtTheNextActivationItAllows()
    {
        var tutor = Loaded();
        var bundle = tutor.weaponTutorCallbacks!;
        bundle.checkStart(WeaponType.Corruption);
        fieldAllows = false;
        // A refused activation must not use up the offer: needToStart stays true and the same
        // lesson starts at a later call.
        bundle.activateTutorial();
        Assert.Empty(raised);
        Assert.True(tutor.needToStart);

        fieldAllows = true;
        bundle.activateTutorial();

        Assert.Equal([("activate", WeaponType.Corruption, 0)], raised);
    }

    /// <summary>
    /// The weapons' own order decides, not that of the owned list or of the stored text: the third
    /// record names DeadEye first, yet SoulTransfer becomes pending. Owned weapons already taught
    /// are passed over, and with none left nothing is pending.
    /// </summary>
    [Theory]
    [InlineData("{\"SoulTransfer\":false,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}", new[] { WeaponType.Corruption, WeaponType.Vortex }, WeaponType.Vortex)]
    [InlineData("{\"SoulTransfer\":true,\"Vortex\":true,\"Corruption\":false,\"DeadEye\":false}", new[] { WeaponType.SoulTransfer, WeaponType.Vortex, WeaponType.DeadEye }, WeaponType.DeadEye)]
    [InlineData("{\"DeadEye\":false,\"SoulTransfer\":false}", new[] { WeaponType.DeadEye, WeaponType.SoulTransfer }, WeaponType.SoulTransfer)]
    [InlineData("{\"SoulTransfer\":true,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}", new[] { WeaponType.SoulTransfer }, null)]
    [InlineData("{\"SoulTransfer\":false,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}", new WeaponType[0], null)]
    public void StoredRecord_MakesTheFirstOwnedWeaponNotTaughtPending_InTheRecordsWeaponOrder_WithoutStartingIt(string record, WeaponType[] owned, WeaponType? pending)
    {
        Store.PutText(WeponTutorialManager.TutorialsKey, record);

        var tutor = Loaded(owned);

        Assert.Equal(pending is not null, tutor.needToStart);
        if (pending is { } weapon)
        {
            Assert.Equal(weapon, tutor.weaponType);
        }

        // Loading only marks the lesson as pending; starting it is left to activateTutorial.
        Assert.Empty(raised);
        Assert.Equal(record, Stored());
    }

    [Fact]
    public void LessonUnderWay_OfferedAgain_GoesOnWhereItIs_UntilALevelLoadCutsItShort_ThenStartsOver()
    {
        var tutor = Loaded();
        var bundle = tutor.weaponTutorCallbacks!;
        bundle.checkStart(WeaponType.SoulTransfer);
        bundle.activateTutorial();
        bundle.CompleteStep(WeaponType.SoulTransfer, 0);
        raised.Clear();

        // A repeated activation during a lesson raises no event and keeps step 1, so callers may
        // offer it freely.
        bundle.activateTutorial();
        Assert.Empty(raised);
        Assert.Equal(1, tutor.step);

        // A level load stops the running lesson but keeps it pending: the completion of step 1 is
        // ignored, and the next activation begins again at step 0.
        tutor.OnLevelLoaded();
        bundle.CompleteStep(WeaponType.SoulTransfer, 1);
        Assert.Empty(raised);
        bundle.activateTutorial();
        Assert.Equal([("activate", WeaponType.SoulTransfer, 0)], raised);
    }

    [Fact]
    public void FinishedLesson_IsNotStartedAgain_ByALevelLoadOrAnOffer()
    {
        var tutor = Loaded();
        var bundle = tutor.weaponTutorCallbacks!;
        bundle.checkStart(WeaponType.Vortex);
        bundle.activateTutorial();
        bundle.CompleteStep(WeaponType.Vortex, 0);
        bundle.CompleteStep(WeaponType.Vortex, 1);
        raised.Clear();

        // Unlike a lesson cut short, a finished one is not made pending again by the load.
        tutor.OnLevelLoaded();
        bundle.activateTutorial();

        Assert.Empty(raised);
        Assert.False(tutor.needToStart);
    }

    [Fact]
    public void StartUp_WithoutAStepCountForATaughtWeapon_Fails()
    {
        var scene = new Scene(new Logger(sink));
        var managers = scene.Create("Managers");
        // Only SoulTransfer gets a step count, so Init must refuse at start-up and name Vortex,
        // rather than leave the gap to be met during a lesson.
        var tutor = managers.Add(new WeponTutorialManager(Store) { tutorialsCount = new() { [WeaponType.SoulTransfer] = 4 } });

        var error = Assert.Throws<InvalidOperationException>(() => tutor.Init(managers.Add(new WeaponManager())));
        Assert.Contains("Vortex", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opened at first use and then kept, so records a test puts in before Loaded are in the same
    /// store the manager reads.
    /// </summary>
    private SettingsStore Store => store ??= SettingsStore.Open(folder.Path, new Logger());

    /// <summary>
    /// The fallback is not a valid record, so an absent one cannot pass for a stored one.
    /// </summary>
    private string Stored() => Store.ReadText(WeponTutorialManager.TutorialsKey, "missing");

    /// <summary>The manager as the game sets it up, over a weapon manager owning <paramref name="owned"/>, its record read.</summary>
    private WeponTutorialManager Loaded(params WeaponType[] owned)
    {
        var scene = new Scene(new Logger(sink));
        var managers = scene.Create("Managers");
        var weapons = managers.Add(new WeaponManager { weaponCollection = GameRig.Weapons.NewCollection() });
        foreach (var type in owned)
        {
            // Unlocking comes before OnDataLoaded, because reading the record uses ownership both
            // to fill in missing weapons and to choose the pending lesson.
            weapons.weaponCollection[type].isUnlocked = true;
        }

        var tutor = managers.Add(new WeponTutorialManager(Store) { tutorialsCount = new(GameScene.WeaponTutorialSteps) });
        var bundle = tutor.Init(weapons);
        // Subscribed before the record is read, so an event raised by loading itself would be
        // caught and fail the tests that expect none.
        bundle.SubscribeOnActivateStep((w, s) => raised.Add(("activate", w, s)));
        bundle.SubscribeOnCompleteStep((w, s) => raised.Add(("complete", w, s)));
        bundle.SubscribeOnCanStart(_ => fieldAllows);
        tutor.OnDataLoaded();
        return tutor;
    }
}
