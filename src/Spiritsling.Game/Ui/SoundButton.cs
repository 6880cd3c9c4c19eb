using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Ui;

/// <summary>The sound switch: a tap flips the stored setting, which mutes or unmutes every sound and the music; a strike-through shows while it is off.</summary>
public sealed class SoundButton : Behaviour
{
    /// <summary>The strike-through, shown while the sound is off.</summary>
    public Image? cross;

    public Button? button;

    /// <summary>Where the switch is stored.</summary>
    public DataManager? data;

    protected override void OnBegin()
    {
        button?.Tapped.Add(Flip);
        Show();
    }

    // The tap sounds after the flip: silent when turning the sound off, the first thing heard when turning it back on.
    private void Flip()
    {
        if (data is null)
        {
            return;
        }

        data.ChangeSound();
        Show();
        Scene.Sounds.Play(GameSounds.Tap);
    }

    private void Show() => cross?.SceneObject.SetSwitchedOn(data is { EnableSound: false });
}
