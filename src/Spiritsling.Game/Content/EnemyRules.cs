/*
 * Validates the enemy kinds read from content and converts them into the records the game uses.
 * Check walks the kinds once: the helpers report each problem to the shared FileCheck under its
 * JSON path and return false, and that result decides whether the kind is converted. CheckVariant
 * covers the optional ranged and hanged parts, while CheckSpeed picks its rule from which of those
 * parts is present. Because bad kinds are left out and the walk goes on, the returned dictionary
 * can be partial, so look at the FileCheck's IsClean before relying on it.
 */
using Spiritsling.Game.Core;
using static Spiritsling.Game.Content.ContentValues;

namespace Spiritsling.Game.Content;

/// <summary>Checks <c>enemies.json</c> and turns its kinds into <see cref="EnemyKind"/> records.</summary>
internal static class EnemyRules
{
    /// <summary>The names of the six bodies, exactly as the enemy types are spelled.</summary>
    public static NameTable<EnemyType> Types { get; } = new(
        ("Enemy1", EnemyType.Enemy1),
        ("Enemy2", EnemyType.Enemy2),
        ("enemy3", EnemyType.enemy3),
        ("enemy4", EnemyType.enemy4),
        ("enemy5", EnemyType.enemy5),
        ("enemy6", EnemyType.enemy6));

    /// <returns>The kinds by name; only meaningful when the check stayed clean.</returns>
    public static Dictionary<string, EnemyKind> Check(EnemiesJson data, FileCheck check)
    {
        // Ordinal comparison keeps names that differ only in case as separate kinds, so a lookup
        // has to match the spelling exactly.
        var kinds = new Dictionary<string, EnemyKind>(StringComparer.Ordinal);
        // An empty list is reported but does not end the method: the loop then has nothing to do
        // and an empty dictionary is returned.
        if (data.Kinds.Count == 0)
        {
            check.Error("$.kinds", "expected at least one enemy kind");
        }

        foreach (var (name, kind) in data.Kinds)
        {
            // Member writes a plain name with a dot and quotes any other, so "brute" gives
            // $.kinds.brute and "big brute" gives $.kinds['big brute'].
            var place = FileCheck.Member("$.kinds", name);
            // A blank name is reported without skipping the kind, so mistakes in its values show
            // up in the same run. The kind may still be added below; the error alone marks the
            // file as not clean.
            if (name.Trim().Length == 0)
            {
                check.Error(place, "expected a kind name that is not blank");
            }

            var look = kind.Look;
            var lookPlace = FileCheck.Member(place, "look");
            // The single & is deliberate: unlike &&, it evaluates every operand, so one run
            // reports all the bad values of a kind instead of stopping at the first. Only the arms
            // check short-circuits, since null there means the colour was left out and there is
            // nothing to parse.
            var good = CheckPositive(check, FileCheck.Member(lookPlace, "height"), look.Height, "a height")
                & CheckPositive(check, FileCheck.Member(lookPlace, "girth"), look.Girth, "a girth")
                & CheckColor(check, FileCheck.Member(lookPlace, "torso"), look.Torso)
                & (look.Arms is null || CheckColor(check, FileCheck.Member(lookPlace, "arms"), look.Arms))
                & CheckColor(check, FileCheck.Member(lookPlace, "legs"), look.Legs)
                & CheckColor(check, FileCheck.Member(lookPlace, "skin"), look.Skin)
                & CheckColor(check, FileCheck.Member(lookPlace, "feet"), look.Feet)
                & CheckSpeed(check, FileCheck.Member(place, "speed"), kind)
                & CheckPositive(check, FileCheck.Member(place, "attackDistance"), kind.AttackDistance, "a distance")
                & CheckPositive(check, FileCheck.Member(place, "resistance"), kind.Resistance, "a turn speed")
                & CheckPositive(check, FileCheck.Member(place, "injectDistance"), kind.InjectDistance, "a distance")
                & CheckNotNegative(check, FileCheck.Member(place, "forceOnDie"), kind.ForceOnDie, "a force")
                & CheckPositive(check, FileCheck.Member(place, "dissolveTime"), kind.DissolveTime, "a time")
                & CheckNotNegative(check, FileCheck.Member(place, "Vortexheight"), kind.Vortexheight, "a height")
                & CheckColor(check, FileCheck.Member(place, "CoraptColor"), kind.CoraptColor)
                & CheckName(check, FileCheck.Member(place, "enemyType"), kind.EnemyType, Types, "an enemy type")
                & CheckVariant(check, place, kind);
            // Conversion waits for a clean result because the colour and type lookups below work
            // on text that the checks above have to accept first.
            if (!good)
            {
                continue;
            }

            // Parsed once and kept, as it also serves as the arm colour when arms is left out.
            var torso = Color(look.Torso);
            kinds[name] = new EnemyKind
            {
                Name = name,
                Type = Types.Get(kind.EnemyType),
                Height = look.Height,
                Girth = look.Girth,
                TorsoColor = torso,
                ArmColor = look.Arms is null ? torso : Color(look.Arms),
                LegColor = Color(look.Legs),
                SkinColor = Color(look.Skin),
                FootColor = Color(look.Feet),
                Speed = kind.Speed,
                AttackDistance = kind.AttackDistance,
                Resistance = kind.Resistance,
                InjectDistance = kind.InjectDistance,
                ForceOnDie = kind.ForceOnDie,
                DissolveTime = kind.DissolveTime,
                DissolvePsPoint = kind.DissolvePsPoint,
                MinDisolveValue = kind.MinDisolveValue,
                RagdollAfterDislove = kind.RagdollAfterDislove,
                Vortexheight = kind.Vortexheight,
                CoraptColor = Color(kind.CoraptColor),
                IgnoreWalk = kind.IgnoreWalk,
                Ranged = kind.Ranged is { } ranged ? new EnemyKindRanged
                {
                    AttackTimer = ranged.AttackTimer,
                    AnimAttackTimer = ranged.AnimAttackTimer,
                    CorruptionAttackTimer = ranged.CorruptionAttackTimer,
                    BulletSpeed = ranged.BulletSpeed,
                    BulletLifeTime = ranged.BulletLifeTime,
                } : null,
                Hanged = kind.Hanged is { } hanged ? new EnemyKindHanged { HangHeight = hanged.HangHeight } : null,
            };
        }

        return kinds;
    }

    /// <summary>A kind is at most one variant, and its variant's values make sense.</summary>
    private static bool CheckVariant(FileCheck check, string place, EnemyKindJson kind)
    {
        // Returns at once, so the values inside the two conflicting parts are not checked until
        // one of them is removed.
        if (kind.Ranged is not null && kind.Hanged is not null)
        {
            check.Error(place, "expected \"ranged\" or \"hanged\", not both: a hanged enemy cannot shoot");
            return false;
        }

        if (kind.Ranged is { } ranged)
        {
            var rangedPlace = FileCheck.Member(place, "ranged");
            var good = CheckPositive(check, FileCheck.Member(rangedPlace, "attackTimer"), ranged.AttackTimer, "a time")
                & CheckNotNegative(check, FileCheck.Member(rangedPlace, "animAttackTimer"), ranged.AnimAttackTimer, "a time")
                & CheckPositive(check, FileCheck.Member(rangedPlace, "corruptionAttackTimer"), ranged.CorruptionAttackTimer, "a time")
                & CheckBulletSpeed(check, FileCheck.Member(rangedPlace, "bulletSpeed"), ranged.BulletSpeed)
                & CheckPositive(check, FileCheck.Member(rangedPlace, "bulletLifeTime"), ranged.BulletLifeTime, "a time");
            // The two timers are compared only once each is valid alone, which avoids a second
            // message about the same bad number. Equal values fail too: with an attackTimer of 2,
            // an animAttackTimer of 2 is refused and 1.5 passes.
            if (good && ranged.AnimAttackTimer >= ranged.AttackTimer)
            {
                check.Error(FileCheck.Member(rangedPlace, "animAttackTimer"), $"expected less than attackTimer ({Number(ranged.AttackTimer)}), not {Number(ranged.AnimAttackTimer)}: the shot starts when that much of the charge is left");
                good = false;
            }

            // Skipped when the comparison above has failed, so an animAttackTimer too long for
            // both timers is reported against attackTimer first.
            if (good && ranged.AnimAttackTimer >= ranged.CorruptionAttackTimer)
            {
                check.Error(FileCheck.Member(rangedPlace, "corruptionAttackTimer"), $"expected more than animAttackTimer ({Number(ranged.AnimAttackTimer)}), not {Number(ranged.CorruptionAttackTimer)}: the shot starts when that much of the charge is left");
                good = false;
            }

            // Does not depend on good: this conflict has nothing to do with the timer values and
            // is reported alongside them.
            if (kind.IgnoreWalk)
            {
                check.Error(FileCheck.Member(place, "ignoreWalk"), "expected false, or left out, on a ranged kind: an enemy that ignores walking never shoots either");
                good = false;
            }

            return good;
        }

        if (kind.Hanged is { } hanged)
        {
            // Zero is allowed here, unlike the ranged part's attackTimer, which has to be above
            // it.
            return CheckNotNegative(check, FileCheck.Member(FileCheck.Member(place, "hanged"), "hangHeight"), hanged.HangHeight, "a height");
        }

        // With neither part present there is nothing more to check.
        return true;
    }

    /// <summary>A walker's speed decides how soon it strikes; a kind that never walks only needs one above 0.</summary>
    private static bool CheckSpeed(FileCheck check, string place, EnemyKindJson kind) =>
        kind is { Ranged: null, Hanged: null, IgnoreWalk: false }
            ? CheckRange(
                check, place, kind.Speed, ContentLimits.SlowestWalk, ContentLimits.FastestWalk, "a speed", "per cent of the starting distance a second",
                $"slower, an enemy takes over {Number(100f / ContentLimits.SlowestWalk)} s to reach the rig; faster, under {Number(100f / ContentLimits.FastestWalk)} s, before the player can aim")
            : CheckPositive(check, place, kind.Speed, "a speed");

    /// <summary>
    /// Accepts speeds above 0 up to and including FastestBullet. The two limits have separate
    /// messages, and a speed that fails the first returns early, so it is reported once.
    /// </summary>
    private static bool CheckBulletSpeed(FileCheck check, string place, float speed)
    {
        if (!CheckPositive(check, place, speed, "a speed"))
        {
            return false;
        }

        if (speed <= ContentLimits.FastestBullet)
        {
            return true;
        }

        check.Error(place, $"expected a speed of at most {Number(ContentLimits.FastestBullet)} metres a second, not {Number(speed)}: a faster bullet touches the rig with its ball before its reach meets it, and is spent without harm");
        return false;
    }

    /// <summary>
    /// Zero passes, which is what sets this apart from CheckPositive. NaN compares false with
    /// everything, so it falls through to the error instead of slipping past.
    /// </summary>
    private static bool CheckNotNegative(FileCheck check, string place, float value, string what)
    {
        if (value >= 0f)
        {
            return true;
        }

        check.Error(place, $"expected {what} of 0 or more, not {Number(value)}");
        return false;
    }
}
