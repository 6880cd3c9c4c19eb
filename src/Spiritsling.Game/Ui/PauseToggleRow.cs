using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>A switch's row: a button saying ON or OFF, green while on, that flips it.</summary>
public sealed class PauseToggleRow
{
    public required Button button;

    public required Label state;

    public required Image face;

    public required Color onColor;

    public required Color offColor;

    private Func<bool>? read;

    public bool IsOn => read?.Invoke() ?? false;

    public void Init(Func<bool> getValue, Action<bool> setValue)
    {
        read = getValue;
        button.Tapped.Add(() => setValue(!getValue()));
    }

    public void Show()
    {
        var on = IsOn;
        state.Text = on ? "ON" : "OFF";
        face.Color = on ? onColor : offColor;
    }
}
