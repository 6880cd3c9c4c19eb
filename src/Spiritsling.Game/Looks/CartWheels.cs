using System.Numerics;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Looks;

/// <summary>Rolls the cart's wheels with the distance its rig has come along the path, and flutters its flag.</summary>
/// <remarks>Reads the follower, moves only drawn parts; allocates nothing per frame.</remarks>
public sealed class CartWheels : Behaviour
{
    private const float FlutterSpeed = 9f;
    private const float FlutterDegrees = 12f;

    private readonly List<Transform> wheels = [];

    public PathFollower? follower;

    /// <summary>The wheels' radius, in metres: a turn covers its circumference.</summary>
    public float radius = 0.25f;

    /// <summary>The flag's cloth, hinged at the pole; null for none.</summary>
    public Transform? flag;

    public IReadOnlyList<Transform> Wheels => wheels;

    public void AddWheel(Transform wheel)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        wheels.Add(wheel);
    }

    protected override void OnLateTick()
    {
        if (follower is null)
        {
            return;
        }

        // Forward is −Z: rolling that way turns the top of a wheel forward, a negative turn about +X.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -follower.Distance / radius);
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].LocalRotation = turn;
        }

        if (flag is not null)
        {
            var wave = MathF.Sin((float)(Scene.Clock.Elapsed * FlutterSpeed % Math.Tau)) * FlutterDegrees * (MathF.PI / 180f);
            flag.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wave);
        }
    }
}
