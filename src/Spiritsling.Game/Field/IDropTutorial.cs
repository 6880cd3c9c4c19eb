namespace Spiritsling.Game.Field;

/// <summary>A part of a stage that reacts while a soul is held: a hint shown on capture and hidden on the drop.</summary>
public interface IDropTutorial
{
    void OnSoulCapture();

    void OnSoulDrop();
}
