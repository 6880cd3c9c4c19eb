using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Physics;

/// <summary>Gives every scene its physics world.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>Rigid bodies, colliders, joints and puppets of the scene's objects, with ray and sphere casts.</summary>
        /// <remarks>
        /// One per scene, made the first time it is asked for and stepped by the scene from then on; the
        /// simulation under it waits for the first physics component, so scenes without physics pay nothing.
        /// </remarks>
        public PhysicsWorld Physics
        {
            get
            {
                if (scene.Simulation is PhysicsWorld world)
                {
                    return world;
                }

                world = new PhysicsWorld(scene);
                scene.Simulation = world;
                return world;
            }
        }
    }
}
