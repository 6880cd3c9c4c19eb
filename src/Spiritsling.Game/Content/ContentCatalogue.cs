using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>What the game's art offers for the content files to name: the props of the scenery catalogue and the weapons' icons.</summary>
/// <remarks>Handed to the reader by whoever composes the game, so that reading and checking stand apart from the art.</remarks>
/// <param name="Props">The props a level's scenery may name.</param>
/// <param name="Icons">The icons a weapon may name.</param>
internal sealed record ContentCatalogue(NameTable<PropRecipe> Props, NameTable<Sprite> Icons);
