namespace Spiritsling.Game.Content;

/// <summary>The looks a tutorial hint can take.</summary>
internal enum TutorialHintKind
{
    Hand,
    Arrow,
    Text,
}
