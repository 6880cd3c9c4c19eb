namespace Spiritsling.Game.Core;

/// <summary>The first tutorial's steps.</summary>
public enum TutorialType
{
    Shoot = 0,
    Pull = 1,
    Throw = 2,
}
