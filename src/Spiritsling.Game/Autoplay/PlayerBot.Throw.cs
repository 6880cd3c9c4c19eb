using System.Numerics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Autoplay;

public sealed partial class PlayerBot
{
    // Real seconds, and shares of the view's height per second for speeds: a quick but human hand.
    private const float SettleMin = 0.2f;
    private const float SettleMax = 0.4f;
    private const float SettleLongest = 2.5f;
    private const float SteadySpeed = 0.15f;
    private const float GripMin = 0.07f;
    private const float GripMax = 0.12f;
    private const float PullSpeedMin = 0.9f;
    private const float PullSpeedMax = 1.2f;
    private const float PullWobble = 0.35f;
    private const float PullTurn = 0.12f;
    private const float PullLongest = 2f;
    private const float SwingSpeedMin = 1.1f;
    private const float SwingSpeedMax = 1.5f;
    private const float SwingBend = 0.05f;
    private const float SwingSlowing = 0.08f;
    private const float Arrived = 0.004f;
    private const float HoldOverMin = 0.03f;
    private const float HoldOverMax = 0.08f;
    private const float TakeAnyKiller = 0.5f;
    private const float OffViewLongest = 0.3f;
    private const float TryAnotherHazard = 1.2f;
    private const float SeekLongest = 1.5f;
    private const float ThrownLongest = 1f;
    private const float MissRestMin = 0.25f;
    private const float MissRestMax = 0.45f;

    // Game seconds from the press to the lift, at most, as the enemies walk on game time; the pull gives up well within
    // it. A hold seldom finds a hazard after six (over a hundred armed runs of the fixed levels, every hold that ended on
    // one took less), while a stage's walkers reach the rig in about ten. Its last second is the drop, and a straight
    // swing crosses the view within it.
    internal const float HoldLongest = 7f;
    private const float DropSwing = 1f;

    // A share of the view's height and turns per second: the circle over a hazard the aim does not take, about a body wide.
    private const float CircleRadius = 0.05f;
    private const float CircleTurns = 1.5f;

    // Shares of each side: a press keeps off the very edge; a hazard is looked for inside the bands where the view turns first.
    private const float PressMargin = 0.03f;
    private const float InnerMargin = 0.1f;
    private const float OuterMargin = 0.03f;

    // Room for a full stage's hazards and its enemies' own points, so a big stage grows no list mid-level.
    private const int HazardRoom = 32;

    private readonly List<LevelObject> hazards = new(HazardRoom);
    private readonly List<LevelObject> triedHazards = new(HazardRoom);

    private Enemy? target;
    private LevelObject? hazard;
    private bool aimAtBody;
    private Vector2 lastSeen;
    private bool seen;
    private int misses;
    private Vector2 pullDirection;
    private float speed;
    private float bend;
    private float swingLength;
    private float lockedAt;
    private float arrivedAt;
    private float offView;
    private bool secondRound;
    private double pressedAt;

    private CannonController? Cannon => Rig?.gun;

    /// <summary>Game seconds since the finger pressed on the enemy whose soul it holds.</summary>
    private float Held => (float)(scene.Clock.Elapsed - pressedAt);

    /// <summary>The enemy to go for now: the nearest, once the rig has stopped at a stage and the hands are free.</summary>
    private Enemy? NextEnemy()
    {
        if (Field is not { } field || Rig is not { } rig || Cannon is not { } cannon)
        {
            return null;
        }

        if (rig.isDead || rig.ignoreControl || rig.follower is not { IsPaused: true } || !cannon.isListening || cannon.IsHaveSoul() || field.AliveEnemy.Count == 0)
        {
            return null;
        }

        // The nearest goes first; while its soul is on its way back the bot waits for it.
        return NearestEnemy() is { haveSoul: true, underAttack: false } nearest ? nearest : null;
    }

    private void BeginThrow(Enemy enemy)
    {
        if (enemy != target)
        {
            misses = 0;
        }

        target = enemy;
        hazard = null;
        triedHazards.Clear();
        secondRound = false;
        seen = false;
        Enter(BotPhase.Settle);
        wait = Between(SettleMin, SettleMax);
    }

    private void Throwing(float dt)
    {
        switch (phase)
        {
            case BotPhase.Settle:
                Settle(dt);
                break;
            case BotPhase.Grip:
                Grip();
                break;
            case BotPhase.Pull:
                Pull(dt);
                break;
            case BotPhase.Swing:
                Swing(dt);
                break;
            case BotPhase.Drop:
                Drop(dt);
                break;
            default:
                if (target is not { isDead: false } || elapsed >= ThrownLongest)
                {
                    Rest(Between(0.1f, 0.25f));
                }

                break;
        }
    }

    /// <summary>Waits a human moment and until the enemy stands still on the screen, then presses on its body.</summary>
    private void Settle(float dt)
    {
        if (NextEnemy() is not { } enemy || enemy != target)
        {
            Enter(BotPhase.Look);
            return;
        }

        if (!TryProject(enemy.PelvisPosition, PressMargin, out var at) || OverUi(at))
        {
            seen = false;
            if (elapsed >= SettleLongest)
            {
                Rest(Between(MissRestMin, MissRestMax));
            }

            return;
        }

        var steady = seen && Director is { IsBlending: false } && Vector2.Distance(at, lastSeen) <= SteadySpeed * View.Y * dt;
        lastSeen = at;
        seen = true;
        if (elapsed < wait || (!steady && elapsed < SettleLongest))
        {
            return;
        }

        // The first try lands a little off the middle of the body; after a miss the finger is more careful.
        var spread = misses == 0 ? 0.006f * View.Y : 0f;
        finger = at + new Vector2(Between(-spread, spread), Between(-spread, spread));
        fingerDown = true;
        pressedAt = scene.Clock.Elapsed;
        Enter(BotPhase.Grip);
        wait = Between(GripMin, GripMax);
    }

    /// <summary>The press has been seen: holds still a moment if it caught an enemy, lets go otherwise.</summary>
    private void Grip()
    {
        // The press may have caught another enemy than the one aimed at: that one is worked on then.
        if (Cannon is { } cannon && cannon.IsHaveSoul() && cannon.controller?.attackedTemp is { underAttack: true } caught)
        {
            target = caught;
        }
        else
        {
            misses++;
            LetGo(Between(MissRestMin, MissRestMax));
            return;
        }

        if (elapsed < wait)
        {
            return;
        }

        var angle = Between(-PullWobble, PullWobble);
        pullDirection = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        speed = Between(PullSpeedMin, PullSpeedMax) * View.Y;
        Enter(BotPhase.Pull);
    }

    /// <summary>Drags away from the body until the soul is out; gives up (the soul goes back) at the edge of the view.</summary>
    private void Pull(float dt)
    {
        if (target is not { isDead: false } enemy || Cannon is not { } cannon || !cannon.IsHaveSoul())
        {
            LetGo(Between(MissRestMin, MissRestMax));
            return;
        }

        if (!enemy.haveSoul)
        {
            misses = 0;
            Enter(BotPhase.Swing);
            ChooseHazard();
            return;
        }

        // Near the top the drag turns aside, toward the wider side, rather than running off the screen.
        var view = View;
        if (pullDirection.Y > 0f && finger.Y >= view.Y * (1f - PullTurn))
        {
            pullDirection = new Vector2(finger.X < view.X * 0.5f ? 1f : -1f, 0f);
        }

        finger += pullDirection * (speed * dt);
        if (elapsed >= PullLongest || !InView(finger, OuterMargin))
        {
            LetGo(Between(MissRestMin, MissRestMax));
        }
    }

    /// <summary>Swings the held soul over the chosen hazard along a slightly bent path, and lets go once the soul is aimed at it.</summary>
    /// <remarks>
    /// The view closes in on the enemy while the soul comes out, so a hazard may slide off the screen: the finger waits at
    /// the edge a moment for it, then tries another. Over a hazard that does not take the aim (a body, standing or fallen,
    /// may cover it), it tries the hazard's body rather than its hole, then another hazard that kills; once the first try
    /// has failed, any hazard the aim falls on on the way will do. When all have failed it tries them all once more; at
    /// last, or when the hold nears its bound, it drops the soul over the hazard nearest it.
    /// </remarks>
    private void Swing(float dt)
    {
        if (!HoldingSoul() || target?.ghost is not { } ghost)
        {
            LetGo(Between(MissRestMin, MissRestMax));
            return;
        }

        if (Held >= HoldLongest - DropSwing)
        {
            BeginDrop();
            return;
        }

        if (hazard is null || !Takes(hazard))
        {
            ChooseHazard();
            if (hazard is null && triedHazards.Count > 0 && !secondRound)
            {
                // The enemies have walked on and the view has turned since the first try: a hazard hidden then may show now.
                secondRound = true;
                triedHazards.Clear();
                ChooseHazard();
            }

            if (hazard is null)
            {
                if (triedHazards.Count > 0 || elapsed >= SeekLongest)
                {
                    BeginDrop();
                }

                return;
            }
        }

        // Off the view the finger waits at the nearest edge; a hazard behind the camera is given up at once.
        var inFront = TryProject(HazardPoint(hazard), out var at);
        offView = inFront && InView(at, OuterMargin) ? 0f : offView + dt;
        if (!inFront || offView >= OffViewLongest)
        {
            triedHazards.Add(hazard);
            hazard = null;
            return;
        }

        var failedOnce = aimAtBody || secondRound || triedHazards.Count > 0;
        if (Aimed(ghost, failedOnce || (arrivedAt >= 0f && elapsed - arrivedAt >= TakeAnyKiller)))
        {
            LetGoAfterAMoment();
            return;
        }

        lockedAt = -1f;
        if (!Over(at, dt))
        {
            return;
        }

        if (elapsed - arrivedAt >= TryAnotherHazard)
        {
            if (!aimAtBody && hazard.holePoint is not null)
            {
                aimAtBody = true;
            }
            else
            {
                triedHazards.Add(hazard);
                hazard = null;
            }

            arrivedAt = -1f;
        }
    }

    /// <summary>Swings the finger to <paramref name="at"/>, a point of the hazard, and once there spirals out to a circle round it, following the point as the view moves.</summary>
    /// <remarks>A body standing or lying in front of a hazard hides part of it from the aim: the circle finds a part it leaves uncovered.</remarks>
    /// <returns>Whether the finger has arrived.</returns>
    private bool Over(Vector2 at, float dt)
    {
        var view = View;
        var low = view * OuterMargin;
        var high = view * (1f - OuterMargin);
        if (arrivedAt >= 0f)
        {
            var circling = elapsed - arrivedAt;
            var angle = circling * CircleTurns * MathF.Tau;
            var radius = CircleRadius * view.Y * MathF.Min(circling * CircleTurns, 1f);
            finger = Vector2.Clamp(at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius), low, high);
            return true;
        }

        if (MoveToward(Vector2.Clamp(at, low, high), dt) > Arrived * view.Y)
        {
            return false;
        }

        arrivedAt = elapsed;
        return true;
    }

    /// <summary>Whether the soul is aimed at the chosen hazard, or with <paramref name="anyKiller"/> at any that takes it.</summary>
    private bool Aimed(GhostVisual ghost, bool anyKiller) =>
        ghost.killer is { } killer && (killer == hazard || (anyKiller && Takes(killer)));

    /// <summary>The finger holds still a human moment, so the aim has caught up with it, and lets go.</summary>
    private void LetGoAfterAMoment()
    {
        if (lockedAt < 0f)
        {
            lockedAt = elapsed;
            wait = Between(HoldOverMin, HoldOverMax);
        }

        if (elapsed - lockedAt >= wait)
        {
            fingerDown = false;
            Enter(BotPhase.Thrown);
        }
    }

    /// <summary>The hold's last moment: a straight swing to the hazard that takes the soul nearest it on the screen.</summary>
    private void BeginDrop()
    {
        Enter(BotPhase.Drop);
        aimAtBody = false;
        lockedAt = -1f;
        arrivedAt = -1f;
        hazard = NearestTaker();
        if (hazard is null)
        {
            fingerDown = false;
            Enter(BotPhase.Thrown);
            return;
        }

        speed = SwingSpeedMax * View.Y;
        bend = 0f;
        swingLength = 0f;
    }

    /// <summary>Swings to the hazard of the drop and circles over it until the aim is on a hazard, then lets go; at the drop's end or the hold's bound it lets go wherever it is.</summary>
    /// <remarks>Any hazard that takes the aim on the way will do; one used up meanwhile gives way to the nearest left.</remarks>
    private void Drop(float dt)
    {
        if (!HoldingSoul() || target?.ghost is not { } ghost)
        {
            LetGo(Between(MissRestMin, MissRestMax));
            return;
        }

        if (hazard is null || !Takes(hazard))
        {
            hazard = NearestTaker();
        }

        if (hazard is null || Held >= HoldLongest || elapsed >= DropSwing || !TryProject(HazardPoint(hazard), out var at))
        {
            fingerDown = false;
            Enter(BotPhase.Thrown);
            return;
        }

        if (Aimed(ghost, anyKiller: true))
        {
            LetGoAfterAMoment();
            return;
        }

        lockedAt = -1f;
        Over(at, dt);
    }

    /// <summary>Of the stage's hazards that would take the soul now and show in the view clear of the UI, the one nearest where the soul shows; the earlier on a tie.</summary>
    private LevelObject? NearestTaker()
    {
        if (Field?.curStage is not { } stage || target?.ghost is not { } ghost)
        {
            return null;
        }

        var soul = TryProject((ghost.pivot ?? ghost.Transform).Position, out var shown) ? shown : finger;
        LevelObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var candidate in stage.lvlObjects)
        {
            if (Takes(candidate) && TryProject(HazardPoint(candidate), OuterMargin, out var at) && !OverUi(at) && Vector2.Distance(at, soul) < best)
            {
                best = Vector2.Distance(at, soul);
                nearest = candidate;
            }
        }

        return nearest;
    }

    /// <summary>Steps the finger toward <paramref name="to"/> at the swing's speed; returns the distance left.</summary>
    private float MoveToward(Vector2 to, float dt)
    {
        finger = SwingStep(finger, to, bend, swingLength, speed * dt, SwingSlowing * View.Y);
        return Vector2.Distance(finger, to);
    }

    /// <summary>Where the finger is after one step of <paramref name="step"/> pixels from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    /// <remarks>
    /// The path bends aside by up to <paramref name="bend"/> pixels over a swing <paramref name="swingLength"/> long,
    /// fading as the finger nears, and slows within <paramref name="slowing"/> pixels of the end. The bend never
    /// exceeds half the way left, or a finger close to the hazard would circle it for ever.
    /// </remarks>
    internal static Vector2 SwingStep(Vector2 from, Vector2 to, float bend, float swingLength, float step, float slowing)
    {
        var offset = to - from;
        var distance = offset.Length();
        if (distance <= 0f)
        {
            return to;
        }

        var direction = offset / distance;
        var aim = to;
        if (swingLength > 0f)
        {
            var half = 0.5f * distance;
            aim += new Vector2(-direction.Y, direction.X) * Math.Clamp(bend * MathF.Min(distance / swingLength, 1f), -half, half);
        }

        var toAim = aim - from;
        var left = toAim.Length();
        var slowed = step * Math.Clamp(distance / slowing, 0.25f, 1f);
        return left <= slowed ? aim : from + (toAim * (slowed / left));
    }

    /// <summary>Picks, from the seed, one of the stage's hazards that kill (or, for the soul transfer, other enemies) and show on the screen, preferring those clear of the view's edges.</summary>
    private void ChooseHazard()
    {
        hazard = null;
        aimAtBody = false;
        if (Field?.curStage is not { } stage)
        {
            return;
        }

        // With the soul transfer in the hands another enemy is the target; a hazard only when none shows.
        var intoEnemies = InHands == WeaponType.SoulTransfer;
        CollectHazards(stage.lvlObjects, InnerMargin, intoEnemies);
        if (hazards.Count == 0)
        {
            CollectHazards(stage.lvlObjects, OuterMargin, intoEnemies);
        }

        if (hazards.Count == 0 && intoEnemies)
        {
            CollectHazards(stage.lvlObjects, InnerMargin, false);
            if (hazards.Count == 0)
            {
                CollectHazards(stage.lvlObjects, OuterMargin, false);
            }
        }

        if (hazards.Count == 0)
        {
            return;
        }

        hazard = hazards[random.Next(hazards.Count)];
        lockedAt = -1f;
        arrivedAt = -1f;
        offView = 0f;
        speed = Between(SwingSpeedMin, SwingSpeedMax) * View.Y;
        bend = Between(-SwingBend, SwingBend) * View.Y;
        swingLength = TryProject(HazardPoint(hazard), out var at) ? Vector2.Distance(at, finger) : 0f;
    }

    private void CollectHazards(List<LevelObject> objects, float margin, bool intoEnemies)
    {
        hazards.Clear();
        foreach (var candidate in objects)
        {
            if ((intoEnemies ? IntoEnemy(candidate) : Kills(candidate)) && !triedHazards.Contains(candidate) && TryProject(HazardPoint(candidate), margin, out var at) && !OverUi(at))
            {
                hazards.Add(candidate);
            }
        }
    }

    /// <summary>A hazard that kills a soul let go over it: tagged with a kind of death, not used up, not an enemy's own point.</summary>
    private static bool Kills(LevelObject candidate) =>
        !candidate.completed && !candidate.isEnemyPoint && candidate.IsAlive && EnumNames.TryGetDieType(candidate.SceneObject.Tag, out _);

    private Vector3 HazardPoint(LevelObject candidate) =>
        (aimAtBody && candidate == hazard ? candidate.Transform : candidate.holePoint ?? candidate.Transform).Position;

    private bool HoldingSoul() =>
        target is { isDead: false, haveSoul: false, GhostExists: true } && Cannon is { } cannon && cannon.IsHaveSoul();

    private void LetGo(float rest)
    {
        fingerDown = false;
        Rest(rest);
    }
}
