using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Ui;

namespace Spiritsling;

/// <summary>The pause menu's hold on the game window, and the menu the window's focus loss opens.</summary>
/// <remarks>The game may compose a fresh scene (a content reload): the new menu is found and tied to the window at the next frame.</remarks>
internal sealed class WindowControls(WindowHost host) : IWindowControls
{
    private PauseMenu? menu;

    public bool Smoothing
    {
        get => host.Smoothing;
        set => host.Smoothing = value;
    }

    public bool Fullscreen
    {
        get => host.Fullscreen;
        set => host.Fullscreen = value;
    }

    public void Quit() => host.Close();

    /// <summary>Ties the scene's pause menu to the window when it is not tied yet; cheap once it is.</summary>
    public void Link(Scene scene)
    {
        if (menu is { IsAlive: true })
        {
            return;
        }

        menu = scene.Find<PauseMenu>();
        menu?.Window = this;
    }

    /// <summary>The window lost focus: play pauses under the menu.</summary>
    public void OnFocusLost() => menu?.Open();
}
