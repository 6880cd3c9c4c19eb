using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Enemies;

/// <summary>On a collider of a ghost: tells the ghost of every collider it meets while checking is on.</summary>
/// <remarks>Reports on entering and on every physics step of the stay; the ghost ignores what comes after its death.</remarks>
public sealed class WaterTrigger : Behaviour, IContactHandler
{
    public Action<Collider>? onWaterEnter;

    /// <summary>Reporting is on.</summary>
    public bool check;

    /// <summary>Takes the callable; reporting stays off until <see cref="StartCheck"/>.</summary>
    public void Init(Action<Collider> onWaterEnter)
    {
        check = false;
        this.onWaterEnter = onWaterEnter;
    }

    public void StartCheck() => check = true;

    void IContactHandler.OnOverlapBegan(Collider other) => Report(other);

    void IContactHandler.OnOverlapContinued(Collider other) => Report(other);

    private void Report(Collider other)
    {
        if (check)
        {
            onWaterEnter?.Invoke(other);
        }
    }
}
