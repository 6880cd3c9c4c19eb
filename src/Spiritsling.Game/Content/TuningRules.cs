/*
 * Checks the parsed tuning and copies it into the game's own records, with the offsets turned into
 * vectors. Problems are reported to the file check and remembered in one flag, so checking goes on
 * past a bad value. A single failure is enough to return null instead of a partly valid tuning.
 */
using static Spiritsling.Game.Content.ContentValues;

namespace Spiritsling.Game.Content;

/// <summary>Checks <c>tuning.json</c> and turns it into <see cref="GameTuning"/>.</summary>
internal static class TuningRules
{
    /// <summary>The static camera's priorities behind and in front of the follow camera, set by the rig's code.</summary>
    public const int StaticCameraBehind = 9;

    public const int StaticCameraInFront = 11;

    /// <returns>The tuning, or null when the check found an error.</returns>
    public static GameTuning? Check(TuningJson data, FileCheck check)
    {
        var player = data.Player;
        // The single & runs all four checks even after one fails, where && would stop at the
        // first.
        var good = CheckPositive(check, "$.player.zoomDistance", player.ZoomDistance, "a distance")
            & CheckPoint(check, "$.player.followOffset", player.FollowOffset)
            & CheckPoint(check, "$.player.centerOffset", player.CenterOffset)
            & CheckPoint(check, "$.player.staticCameraOffset", player.StaticCameraOffset);
        // Both bounds are excluded, so of whole numbers only 10 passes.
        if (player.FollowCameraPriority is <= StaticCameraBehind or >= StaticCameraInFront)
        {
            check.Error("$.player.followCameraPriority", $"expected a priority between the static camera's {StaticCameraBehind} and {StaticCameraInFront}, not {player.FollowCameraPriority}");
            good = false;
        }

        // Negating the range test also turns away NaN, which fails every comparison; 0 and 180 are
        // refused too.
        if (!(player.FieldOfView is > 0f and < 180f))
        {
            check.Error("$.player.fieldOfView", $"expected an angle between 0 and 180 degrees, not {Number(player.FieldOfView)}");
            good = false;
        }

        return good
            ? new GameTuning(new PlayerTuning
            {
                ZoomDistance = player.ZoomDistance,
                FollowCameraPriority = player.FollowCameraPriority,
                FieldOfView = player.FieldOfView,
                FollowOffset = Vector(player.FollowOffset),
                CenterOffset = Vector(player.CenterOffset),
                StaticCameraOffset = Vector(player.StaticCameraOffset),
            })
            : null;
    }
}
