/*
 * Exercises the first level's tutorial in two halves: the container that shows and hides hints,
 * and the manager that numbers the steps. Container tests pass an int event list to Init and then
 * invoke step numbers on it, reading back which hints are switched on. Manager tests record what
 * startTutorial broadcasts and compare it with tutorialCount. The halves are not wired together
 * here, so a change to step numbering must keep both in agreement.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Tests.Tutorial;

public sealed class FirstLevelTutorialTests
{
    private readonly Scene scene = new(new Logger());

    /// <summary>
    /// Steps need not have a hint or come in order: step 5 has none and still takes down hint 2,
    /// while step 0 after step 6 leaves hint 6 up, so both show.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 1 }, new[] { 1 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new int[0])]
    [InlineData(new[] { 4 }, new int[0])]
    [InlineData(new[] { 6 }, new[] { 6 })]
    [InlineData(new[] { 6, 0 }, new[] { 0, 6 })]
    [InlineData(new[] { 2, 5 }, new int[0])]
    public void Container_AfterTheseSteps_ShowsOnlyTheseHints(int[] steps, int[] shown)
    {
        var events = new Spiritsling.Engine.Events.EventList<int>();
        var container = Container(0, 1, 2, 6);
        container.Init(true, events);
        // Init alone shows nothing; the first hint waits for its step to be invoked.
        Assert.Empty(Shown(container));

        foreach (var step in steps)
        {
            events.Invoke(step);
        }

        Assert.Equal(shown, Shown(container));
    }

    [Fact]
    public void Container_OfALevelLoadedWithoutTheTutorial_StaysHidden_AndShowsNothingAtAnyStep()
    {
        var events = new Spiritsling.Engine.Events.EventList<int>();
        var container = Container(0, 1);
        container.Init(false, events);

        events.Invoke(0);

        Assert.False(container.SceneObject.IsSwitchedOn);
        Assert.All(container.tutorials.Values, hint => Assert.False(hint.SceneObject.IsActive));
    }

    [Fact]
    public void Container_Destroyed_LeavesTheStepEvent_AndInitialisedTwiceJoinsItOnce()
    {
        var events = new Spiritsling.Engine.Events.EventList<int>();
        var gone = Container(0);
        var kept = Container(0);
        gone.Init(true, events);
        kept.Init(true, events);
        kept.Init(true, events);

        scene.DestroyNow(gone.SceneObject);

        // Three Init calls on two containers leave one listener: destroying one removed its own,
        // and the repeated Init added none.
        Assert.Equal(1, events.Count);
        events.Invoke(0);
        Assert.Equal([0], Shown(kept));
    }

    /// <summary>
    /// On level 0 the start broadcasts 0, true moves one step on and false returns to 0, so true,
    /// false, true gives 0, 1, 0, 1. Other levels broadcast nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true }, new[] { 0, 1, 2, 3 })]
    [InlineData(0, new[] { true, false, true }, new[] { 0, 1, 0, 1 })]
    [InlineData(0, new[] { false }, new[] { 0, 0 })]
    [InlineData(1, new[] { true, false, true }, new int[0])]
    [InlineData(7, new[] { true }, new int[0])]
    public void Manager_OnLevel_StartsAndSteps_AsACaptureSoulOutOrDeathAndARevive_Tell(int level, bool[] calls, int[] broadcast)
    {
        var manager = scene.Create("Tutorial").Add(new TutorialManager());
        var heard = new List<int>();
        manager.startTutorial.Add(heard.Add);

        Assert.Equal(level == 0, manager.OnLevelLoaded(level));
        manager.StartTutorial();
        foreach (var call in calls)
        {
            manager.OnTutorialComplete(call);
        }

        Assert.Equal(broadcast, heard);
        // The count must equal the last step broadcast, or 0 when the tutorial never started.
        Assert.Equal(broadcast.Length == 0 ? 0 : broadcast[^1], manager.tutorialCount);
    }

    [Fact]
    public void Manager_ALevelLoad_PutsTheStepBackToTheFirst()
    {
        var manager = scene.Create("Tutorial").Add(new TutorialManager());
        manager.OnLevelLoaded(0);
        manager.OnTutorialComplete(true);
        manager.OnTutorialComplete(true);

        manager.OnLevelLoaded(0);

        Assert.Equal(0, manager.tutorialCount);
    }

    private TutorialContainer Container(params int[] steps)
    {
        var root = scene.Create("Container");
        var container = root.Add(new TutorialContainer { ignoreCam = true });
        foreach (var step in steps)
        {
            container.tutorials[step] = scene.Create($"Hint {step}", root.Transform).Transform;
        }

        return container;
    }

    /// <summary>
    /// Sorted because the expected arrays are compared in order, whatever order the table holds its
    /// keys in.
    /// </summary>
    private static int[] Shown(TutorialContainer container) =>
        [.. container.tutorials.Where(h => h.Value.SceneObject.IsSwitchedOn).Select(h => h.Key).Order()];
}
