using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>The vibration switch: a tap flips the stored setting; a strike-through shows while vibration is off.</summary>
public sealed class VibroButton : Behaviour
{
    /// <summary>The strike-through, shown while vibration is off.</summary>
    public Image? cross;

    public Button? button;

    public void Init(Action enableVibro)
    {
        ArgumentNullException.ThrowIfNull(enableVibro);
        button?.Tapped.Add(enableVibro);
    }

    public void OnVibroUpdate(bool val) => cross?.SceneObject.SetSwitchedOn(!val);
}
