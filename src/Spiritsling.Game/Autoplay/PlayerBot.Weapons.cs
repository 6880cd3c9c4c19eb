using System.Numerics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Ui;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Autoplay;

public sealed partial class PlayerBot
{
    // On average one stage in this many opens with an earned weapon, when one is ready; the throw stays the usual way.
    private const int WeaponEvery = 3;
    private const float AimMin = 0.3f;
    private const float AimMax = 0.55f;
    private const float StrikeMin = 0.06f;
    private const float StrikeMax = 0.12f;
    private const float WatchLongest = 15f;

    // World units in front of an enemy's feet, toward the rig, where the vortex is opened on the ground.
    private const float VortexAhead = 1f;

    private StageInfo? weighedStage;
    private StageInfo? watchedStage;
    private WeaponType wielded;
    private int chargesAtAim;
    private int strikes;

    private WeaponType InHands => Cannon?.weapon?.weaponType ?? WeaponType.Default;

    /// <summary>Once per stage, at its first throw: now and then the button of a ready weapon, drawn from the seed.</summary>
    /// <remarks>Nothing is drawn while no weapon is ready, so without earned weapons the bot plays as it always has.</remarks>
    private WeaponButton? WeaponToPick()
    {
        if (Field?.curStage is not { } stage || stage == weighedStage || game.uiManager?.inGamePanel?.weaponPanel is not { } panel)
        {
            return null;
        }

        weighedStage = stage;

        // A weapon already in the hands, as a lesson puts it there, is used, not swapped for another.
        if (InHands != WeaponType.Default)
        {
            return null;
        }

        var ready = 0;
        foreach (var button in panel.weaponContainer.Values)
        {
            if (Ready(button))
            {
                ready++;
            }
        }

        if (ready == 0 || random.Next(WeaponEvery) != 0)
        {
            return null;
        }

        var pick = random.Next(ready);
        foreach (var button in panel.weaponContainer.Values)
        {
            if (Ready(button) && pick-- == 0)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Shown because the weapon is owned, not blocked, with a charge left.</summary>
    private static bool Ready(WeaponButton button) =>
        button.SceneObject.IsActive && !button.IsBlocked && button.SelectWeaponButton is not null && button.weaponData is { charges: > 0 };

    /// <summary>A weapon used by pressing with it is in the hands, and the rig is stopped at a stage, listening.</summary>
    private bool CanWield() =>
        InHands is WeaponType.Vortex or WeaponType.Corruption or WeaponType.DeadEye
        && Rig is { isDead: false, ignoreControl: false, follower.IsPaused: true }
        && Cannon is { isListening: true };

    private void BeginWield()
    {
        wielded = InHands;
        chargesAtAim = Cannon?.weapon?.charges ?? 0;
        strikes = 0;
        watchedStage = Field?.curStage;
        Enter(BotPhase.Aim);
        wait = Between(AimMin, AimMax);
    }

    private void Wielding()
    {
        switch (phase)
        {
            case BotPhase.Aim:
                Aim();
                break;
            case BotPhase.Strike:
                if (elapsed >= wait)
                {
                    fingerDown = false;
                    Enter(BotPhase.Aim);
                    wait = Between(AimMin, AimMax);
                }

                break;
            default:
                WatchWeapon();
                break;
        }
    }

    /// <summary>Presses with the weapon once a human pause has passed, until it has been used.</summary>
    /// <remarks>The dead-eye takes a tap on every enemy in turn; a vortex press that opened nothing is tried again on the body.</remarks>
    private void Aim()
    {
        if (InHands != wielded || WeaponUsed())
        {
            Enter(BotPhase.Watch);
            return;
        }

        if (elapsed < wait)
        {
            return;
        }

        if (!TryStrikePoint(out var at))
        {
            Rest(Between(MissRestMin, MissRestMax));
            return;
        }

        strikes++;
        finger = at;
        fingerDown = true;
        Enter(BotPhase.Strike);
        wait = Between(StrikeMin, StrikeMax);
    }

    private bool WeaponUsed() => wielded == WeaponType.DeadEye
        ? Cannon?.controller is not DeadEyeController { isActiveTimer: true }
        : (Cannon?.weapon?.charges ?? 0) < chargesAtAim;

    /// <summary>Where to press: the nearest unmarked enemy's body; for the vortex first the ground in front of its feet.</summary>
    /// <remarks>The corruption goes to an enemy that walks: one that hangs could not reach the others.</remarks>
    private bool TryStrikePoint(out Vector2 at)
    {
        at = default;
        if (NearestEnemy(walking: wielded == WeaponType.Corruption) is not { } enemy || Rig is not { } rig)
        {
            return false;
        }

        var world = enemy.PelvisPosition;
        if (wielded == WeaponType.Vortex && strikes == 0)
        {
            var feet = enemy.Transform.Position;
            var toRig = rig.Transform.Position - feet;
            toRig.Y = 0f;
            if (toRig.LengthSquared() > VortexAhead * VortexAhead)
            {
                world = feet + (Vector3.Normalize(toRig) * VortexAhead);
            }
        }

        return TryProject(world, PressMargin, out at) && !OverUi(at);
    }

    /// <summary>Waits until the default weapon is back, or the stage is over.</summary>
    /// <remarks>A corrupted enemy goes on hunting meanwhile; the throws leave it alone, and its prey while the hunter is as near the rig.</remarks>
    private void WatchWeapon()
    {
        if (InHands != WeaponType.Default && Field?.curStage == watchedStage && Rig is { isDead: false } && elapsed < WatchLongest)
        {
            return;
        }

        Rest(Between(0.1f, 0.25f));
    }

    /// <summary>Another living enemy's own point, which takes a soul while the soul transfer is in the hands.</summary>
    private bool IntoEnemy(LevelObject candidate) =>
        candidate.isEnemyPoint && !candidate.completed && candidate.IsAlive && InHands == WeaponType.SoulTransfer
        && candidate.Transform.Parent?.SceneObject.Get<Enemy>() is { isDead: false } other && other != target;

    /// <summary>Whether a soul let go over <paramref name="candidate"/> now would die there or go into another enemy.</summary>
    private bool Takes(LevelObject candidate) => candidate.isEnemyPoint ? IntoEnemy(candidate) : Kills(candidate);
}
