namespace Spiritsling.Game.Content;

/// <summary>The text of <c>enemies.json</c>: the enemy kinds by name.</summary>
internal sealed class EnemiesJson
{
    public required Dictionary<string, EnemyKindJson> Kinds { get; init; }
}
