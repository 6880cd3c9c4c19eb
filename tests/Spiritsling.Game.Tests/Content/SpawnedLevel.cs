using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Content;

/// <summary>A level template spawned into a scene of its own, with a player rig to walk at.</summary>
internal sealed class SpawnedLevel
{
    public SpawnedLevel(Template template)
    {
        Root = Scene.Spawn(template);
        Level = Root.Get<Level>() ?? throw new InvalidOperationException("The root has no level.");
        Player = Scene.Create("Player").Transform;
    }

    public Scene Scene { get; } = new();

    public SceneObject Root { get; }

    public Level Level { get; }

    public Transform Player { get; }

    /// <summary>Loads the level as the field manager does: the enemies get their callables, later stages hide when asked.</summary>
    public void Init()
    {
        var data = new EnemyData(
            (_, _) => { }, Player, (_, _) => { }, tutorial: false, _ => { }, _ => null, _ => null, (_, _) => { }, _ => null,
            Scene.Create("Coins").Transform, _ => { }, _ => { }, (_, _) => { });
        Level.Init(data, new EventList<int>());
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(1f / 60f);
        }
    }

    /// <summary>Loads the valid fixture and spawns its level named <paramref name="name"/>.</summary>
    public static SpawnedLevel FromFixture(string name) => new(Find(ContentLoader.Load(ContentFixtures.Valid), name));

    public static Template Find(GameContent content, string name) =>
        content.Levels.Concat(content.RandomLevels).First(template => template.Name == name);
}
