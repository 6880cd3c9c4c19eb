using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Ui;

/// <summary>The pause menu: play holds still while it shows, and its rows change the stored settings at once.</summary>
/// <remarks>
/// It opens from Escape, the pause button or the window losing focus, and shuts whenever play resumes, by
/// its own RESUME or by anything else that resumes play. Its full-screen shade takes every touch while it
/// shows. Main thread only.
/// </remarks>
public sealed class PauseMenu : Behaviour
{
    /// <summary>How far one tap on a volume's minus or plus moves it, in percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>The shade and the card, switched on while the menu shows.</summary>
    public SceneObject? overlay;

    /// <summary>The small button in the heads-up display that opens the menu.</summary>
    public Button? openButton;

    public Button? resumeButton;

    public Button? quitButton;

    public PauseVolumeRow? music;

    public PauseVolumeRow? effects;

    public PauseToggleRow? vibration;

    public PauseToggleRow? smoothing;

    public PauseToggleRow? fullscreen;

    public PauseToggleRow? reducedMotion;

    /// <summary>Where the settings are stored.</summary>
    public DataManager? data;

    /// <summary>Where the menu's opening is traced; null writes nothing.</summary>
    public GameTrace? trace;

    private PlayPause? pause;
    private IWindowControls? window;
    private CameraDirector? director;

    public bool IsOpen => overlay is { IsSwitchedOn: true };

    /// <summary>The window the smoothing, fullscreen and quit rows act on; the stored smoothing and fullscreen are applied to it at once.</summary>
    public IWindowControls? Window
    {
        get => window;
        set
        {
            window = value;
            if (window is null || data is null)
            {
                return;
            }

            window.Smoothing = data.Smoothing;

            // Only a stored fullscreen is applied: a window left alone stays as the command line made it.
            if (data.Fullscreen)
            {
                window.Fullscreen = true;
            }
        }
    }

    /// <summary>Ties the menu to the pause state it holds play with; done once the player is composed.</summary>
    public void Init(PlayPause playPause)
    {
        ArgumentNullException.ThrowIfNull(playPause);
        pause = playPause;
        pause.Changed.Add(OnPauseChanged);
    }

    /// <summary>Pauses play and shows the menu; nothing when it shows already or play cannot pause yet.</summary>
    public void Open()
    {
        if (IsOpen || pause is null || overlay is null)
        {
            return;
        }

        pause.Pause();
        overlay.SetSwitchedOn(true);
        Show();
        trace?.Panel("pause");
    }

    /// <summary>Shuts the menu and resumes play where it was.</summary>
    public void Resume()
    {
        overlay?.SetSwitchedOn(false);
        pause?.Resume();
    }

    /// <summary>Escape: opens the menu, or resumes when it shows.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    protected override void OnBegin()
    {
        director = Scene.Find<CameraDirector>();
        ApplyMotion();
        overlay?.SetSwitchedOn(false);
        openButton?.Tapped.Add(Open);
        resumeButton?.Tapped.Add(Resume);
        quitButton?.Tapped.Add(Quit);
        music?.Init(() => data?.MusicVolume ?? 0, value => Set(d => d.MusicVolume = value));
        effects?.Init(() => data?.EffectsVolume ?? 0, value => Set(d => d.EffectsVolume = value));
        vibration?.Init(() => data?.EnableVibro ?? false, _ => Set(d => d.ChangeVibration()));
        smoothing?.Init(() => data?.Smoothing ?? false, value => Set(d =>
        {
            d.Smoothing = value;
            window?.Smoothing = value;
        }));
        fullscreen?.Init(() => window?.Fullscreen ?? data?.Fullscreen ?? false, value => Set(d =>
        {
            d.Fullscreen = value;
            window?.Fullscreen = value;
        }));
        reducedMotion?.Init(() => data?.ReducedMotion ?? false, value => Set(d =>
        {
            d.ReducedMotion = value;
            ApplyMotion();
        }));
    }

    protected override void OnDestroyed() => pause?.Changed.Remove(OnPauseChanged);

    // Play resumed by something else (the lose panel's retry, a debug win): the menu goes with the pause.
    private void OnPauseChanged(bool paused)
    {
        if (!paused)
        {
            overlay?.SetSwitchedOn(false);
        }
    }

    private void Set(Action<DataManager> change)
    {
        if (data is null)
        {
            return;
        }

        change(data);
        Show();
    }

    private void Show()
    {
        music?.Show();
        effects?.Show();
        vibration?.Show();
        smoothing?.Show();
        fullscreen?.Show();
        reducedMotion?.Show();
    }

    private void ApplyMotion()
    {
        if (director is null)
        {
            return;
        }

        var still = data is { ReducedMotion: true };
        director.ShakeEnabled = !still;
        director.GentleBlends = still;
    }

    private void Quit()
    {
        if (window is null)
        {
            Scene.Log.Info("QUIT in the pause menu: there is no window to close");
            return;
        }

        window.Quit();
    }
}
