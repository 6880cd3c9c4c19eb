using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Core;

/// <summary>How to build one prop of the catalogue on its object: the tint for its main part, and its size where it takes one.</summary>
internal sealed record PropRecipe(Action<SceneObject, Color?, Vector3> Build, bool TakesSize = false);
