using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>The dead-eye's effect panel, with a bar of the marking time that remains.</summary>
public sealed class DeadEyeWeaponEffectorPanel : WeaponEffectorPanel
{
    /// <summary>The bar: its fill is the share of the time left, 1 = full.</summary>
    public Image? fillImage;

    public override void UpdateEffectTime(float val)
    {
        if (fillImage is not null)
        {
            fillImage.Fill = val;
        }
    }

    public override void Close()
    {
        base.Close();
        UpdateEffectTime(1f);
    }

    /// <summary>Showing refills the bar first, before the fade begins.</summary>
    public override void Show(bool val)
    {
        if (val)
        {
            UpdateEffectTime(1f);
        }

        base.Show(val);
    }
}
