using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Rides its object's path again and again, stopping a moment at every other waypoint as a rig stops at a stage.</summary>
internal sealed class PathLoop : Behaviour
{
    private const float StopSeconds = 0.8f;

    private PathFollower follower = null!;
    private Action resume = null!;

    protected override void OnBegin()
    {
        follower = SceneObject.Get<PathFollower>()!;
        resume = follower.Resume;
        follower.WaypointReached.Add(OnWaypointReached);
        follower.Start();
    }

    protected override void OnTick()
    {
        if (follower.IsFinished)
        {
            follower.ResetToStart();
            follower.Start();
        }
    }

    private void OnWaypointReached(int index)
    {
        if (index % 2 == 1 && index + 1 < follower.WaypointCount)
        {
            follower.Pause();
            Scene.Scheduler.AfterRealSeconds(SceneObject, StopSeconds, resume);
        }
    }
}
