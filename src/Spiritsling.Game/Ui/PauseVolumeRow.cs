/*
 * Keeps no volume of its own: taps and redraws both read it through the delegates given to Init,
 * and a tap changes the text only once the setter's owner calls Show.
 */
using System.Globalization;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Ui;

/// <summary>A volume's row: its value in percent between a minus and a plus.</summary>
public sealed class PauseVolumeRow
{
    public required Label value;

    public required Button down;

    public required Button up;

    private Func<int>? read;

    public void Init(Func<int> getValue, Action<int> setValue)
    {
        read = getValue;
        // Clamped at the ends, so a volume of 5 steps down to 0.
        down.Tapped.Add(() => setValue(Math.Max(getValue() - PauseMenu.VolumeStep, 0)));
        up.Tapped.Add(() => setValue(Math.Min(getValue() + PauseMenu.VolumeStep, DataManager.FullVolume)));
    }

    public void Show()
    {
        var percent = read?.Invoke() ?? 0;
        value.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        down.Interactable = percent > 0;
        up.Interactable = percent < DataManager.FullVolume;
    }
}
