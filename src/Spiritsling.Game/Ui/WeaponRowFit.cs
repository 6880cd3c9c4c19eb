using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>Keeps the shown weapon buttons of the row side by side and centred, however many are owned.</summary>
/// <remarks>Runs after the frame's taps and events, where buttons show and hide. Allocates nothing per frame.</remarks>
internal sealed class WeaponRowFit : Behaviour
{
    private readonly UiPlacement[] buttons;
    private readonly float step;

    public WeaponRowFit(UiPlacement[] buttons, float step)
    {
        this.buttons = buttons;
        this.step = step;
    }

    protected override void OnLateTick()
    {
        var shown = 0;
        foreach (var button in buttons)
        {
            if (button.SceneObject.IsSwitchedOn)
            {
                shown++;
            }
        }

        var x = -(shown - 1) * step * 0.5f;
        foreach (var button in buttons)
        {
            if (!button.SceneObject.IsSwitchedOn)
            {
                continue;
            }

            var offset = new Vector2(x, button.Offset.Y);
            if (button.Offset != offset)
            {
                button.Offset = offset;
            }

            x += step;
        }
    }
}
