using System.Globalization;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>The dead-eye's effect panel, with a bar of the marking time that remains and the whole seconds left beside it.</summary>
/// <remarks>The seconds are real ones, as the player feels them while time runs slow; their texts are made once.</remarks>
public sealed class DeadEyeWeaponEffectorPanel : WeaponEffectorPanel
{
    /// <summary>The most seconds the panel ever counts down from.</summary>
    public const int MostSeconds = 99;

    private static readonly string[] SecondTexts = MakeSecondTexts();

    /// <summary>The bar: its fill is the share of the time left, 1 = full.</summary>
    public Image? fillImage;

    /// <summary>The whole seconds left, rounded up.</summary>
    public Label? secondsText;

    /// <summary>The line saying what a tap does and what ends the marking.</summary>
    public Label? ruleText;

    /// <summary>Real seconds a full marking phase lasts: what a full bar stands for.</summary>
    public float fullSeconds;

    private int shownSeconds = -1;

    /// <summary>The whole seconds left that the panel shows now.</summary>
    public int SecondsLeft => shownSeconds;

    public override void UpdateEffectTime(float val)
    {
        if (fillImage is not null)
        {
            fillImage.Fill = val;
        }

        var seconds = Math.Clamp((int)MathF.Ceiling(val * fullSeconds), 0, MostSeconds);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            if (secondsText is not null)
            {
                secondsText.Text = SecondTexts[seconds];
            }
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

    private static string[] MakeSecondTexts()
    {
        var texts = new string[MostSeconds + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "s";
        }

        return texts;
    }
}
