namespace Spiritsling.Game.Ui;

/// <summary>What the pause menu may ask of the window it plays in; a game without a window has none.</summary>
public interface IWindowControls
{
    /// <summary>Whether the 3D view's edges are smoothed.</summary>
    bool Smoothing { get; set; }

    /// <summary>Whether the window fills the screen; F11 may switch it behind the menu's back.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Ends the game once this frame is done.</summary>
    void Quit();
}
