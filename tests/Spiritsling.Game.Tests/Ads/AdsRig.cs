using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Ads;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Ads;

/// <summary>The advert manager over the desktop advert stand-in, at a stored level the test sets.</summary>
internal sealed class AdsRig
{
    public const float Frame = 0.05f;

    public AdsRig(int level, DesktopAdvertOptions? options = null)
    {
        Level = level;
        Log = new Logger(Sink);
        Scene = new Scene(Log);
        var owner = Scene.Create("Ads");
        Sdk = new DesktopAdvertSdk(owner, options ?? new DesktopAdvertOptions());
        Ads = owner.Add(new AdsManager(Sdk));
        Callbacks = Ads.Init(SaveBundleAt(() => Level));
        Callbacks.SubscribeOnAdClosed((paid, type) => Outcomes.Add((paid, type)));
    }

    public int Level { get; set; }

    public MemoryLogSink Sink { get; } = new();

    public Logger Log { get; }

    public Scene Scene { get; }

    public DesktopAdvertSdk Sdk { get; }

    public AdsManager Ads { get; }

    public AdsCallbacks Callbacks { get; }

    public List<(bool Paid, RewardedAdType Type)> Outcomes { get; } = [];

    public int InterLines => Sink.Lines.Count(l => l is { Level: LogLevel.Error, Text: "INTER!!!!" });

    /// <summary>Steps whole frames of <see cref="Frame"/> real seconds.</summary>
    public void RunFor(float realSeconds)
    {
        var frames = (int)MathF.Round(realSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    /// <summary>A save bundle of which only the stored level matters to the advert manager.</summary>
    private static SaveDataCallbacks SaveBundleAt(Func<int> level) => new(
        new WeaponSaveDataCallbacks(() => { }, () => new WeaponSaveData()),
        new CommonSaveDataCallbacks(() => 0, () => 0, level, _ => { }, _ => { }, _ => { }, _ => { }),
        new SetupSavedataCallbacks(() => true, () => { }));
}
