/*
 * Checks the character animation sets in three ways: the states listed by name exist, three enemy
 * flags lead to their states, and each state moves a test rig without jumps or broken numbers. The
 * theories pass set names as strings, which Set turns back into the sets that Sets lists.
 */
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tests.Animation;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Tests.Content;

public class CharacterSetsTests
{
    /// <summary>
    /// Kept by hand, so renaming one of these states in its set fails here until the list follows.
    /// </summary>
    public static TheoryData<string, string> StatesTheGamePlays() => new()
    {
        { "Enemy", "Attack" },
        { "Enemy", "DieBurning" },
        { "Enemy", "DieFreezing" },
        { "Enemy", "DieShocked" },
        { "Enemy", "DieSpun" },
        { "Enemy", "DieFlattened" },
        { "Enemy", "DieImpaled" },
        { "Enemy", "DieDrowning" },
        { "Enemy", "DieDancing" },
        { "Enemy", "DieBlownApart" },
        { "Enemy", "DieAging" },
        { "Hands", "IdleArms" },
        { "Hands", "ThrowIdle" },
        { "Hands", "ThrowBack" },
        { "Hands", "Die" },
        { "Hands", "VortexIdle" },
        { "Hands", "CorruptedStrike" },
        { "Hands", "IdleDeaEye" },
        { "Hands", "DeadEyeShot" },
        { "ShopCharacter", "OnBuy" },
    };

    /// <summary>
    /// Built from the sets themselves: a state added to a listed set is tested for motion at once,
    /// while a new set has to be added to Sets first.
    /// </summary>
    public static TheoryData<string, string> EveryState()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, set) in Sets())
        {
            foreach (var state in set.StateNames)
            {
                data.Add(name, state);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StatesTheGamePlays))]
    public void StateTheGamePlaysByName_IsInItsSet(string setName, string state) =>
        Assert.True(Set(setName).HasState(state), $"{setName} lacks \"{state}\"");

    [Theory]
    [InlineData("Move", "Walk")]
    [InlineData("UnderAttack", "Struggle")]
    [InlineData("Stun", "Stunned")]
    public void EnemyBodyParameter_LeadsToAStateOfItsOwn(string parameter, string state)
    {
        var scene = new Scene();
        var rig = TestRig.Build(scene);
        var anim = rig.Add(new AnimationController(CharacterAnimations.Enemy));
        anim.SetFlag(parameter, true);
        // A single step of a tenth of a second has to be enough for the flag to bring the
        // controller into the state.
        scene.Step(0.1f);
        Assert.Equal(state, anim.CurrentState);
    }

    [Theory]
    [MemberData(nameof(EveryState))]
    public void EveryState_MovesTheRigSmoothly_WithoutBrokenNumbers(string setName, string state)
    {
        var scene = new Scene();
        var rig = TestRig.Build(scene);
        var anim = rig.Add(new AnimationController(Set(setName)));
        // Taken before the scene has stepped, as the pose from which the furthest turn is
        // measured.
        var bind = TestRig.Snapshot(rig);
        scene.Step(0f);

        anim.Play(state);
        const float Step = 1f / 240f;
        // Taken before the first step of the state, so a jump on entering it counts as well.
        var previous = TestRig.Snapshot(rig);
        var largestStep = 0f;
        var furthest = 0f;
        for (var frame = 0; frame < 240 * 4; frame++)
        {
            scene.Step(Step);
            var now = TestRig.Snapshot(rig);
            Assert.All(now, b => Assert.True(
                float.IsFinite(b.Rotation.W) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Scale.Y) && b.Scale.Y > 0f,
                $"{state} breaks a bone at frame {frame}"));
            // The limit of 8° applies to one step of 1/240 second, or 1920° a second, so quick
            // motion passes while a sudden change of pose does not.
            largestStep = MathF.Max(largestStep, TestRig.LargestTurn(previous, now));
            furthest = MathF.Max(furthest, TestRig.LargestTurn(bind, now));
            previous = now;
        }

        // Four seconds cover every cycle and one-shot end: a pop at a loop's seam or a state's end shows as one big step.
        Assert.True(furthest > 5f, $"{state} barely moves ({furthest:F1}°)");
        Assert.True(largestStep < 8f, $"{state} jumps {largestStep:F1}° in one 240th of a second");
    }

    private static IEnumerable<(string Name, AnimationSet Set)> Sets() =>
    [
        ("Enemy", CharacterAnimations.Enemy),
        ("Ghost", CharacterAnimations.Ghost),
        ("Hands", CharacterAnimations.Hands),
        ("ShopCharacter", CharacterAnimations.ShopCharacter),
    ];

    /// <summary>
    /// Single throws on a name that is missing or listed twice, so names in Sets must be unique.
    /// </summary>
    private static AnimationSet Set(string name) => Sets().Single(s => s.Name == name).Set;
}
