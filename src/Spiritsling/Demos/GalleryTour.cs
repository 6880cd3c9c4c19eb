using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Ui;

namespace Spiritsling.Demos;

/// <summary>
/// Times the gallery: every kind of death in turn on the death stage, each by a fresh enemy, then the
/// enemy kinds, then a pan along the hazards, then the weapons with their effects; and again from the start.
/// </summary>
/// <remarks>
/// A death's enemy stands for <see cref="StandTime"/>, dies, and is taken away at the end of its
/// <see cref="SlotTime"/>, when the next one is spawned; the kinds take turns dying. Runs on game time.
/// Nothing is allocated per frame except the spawn of each new enemy.
/// </remarks>
internal sealed class GalleryTour : Behaviour
{
    /// <summary>Priority of the shot on screen; the others wait at <see cref="Waiting"/>.</summary>
    public const int Showing = 20;

    public const int Waiting = 0;

    /// <summary>Seconds a fresh enemy stands on the stage before it dies.</summary>
    public const float StandTime = 0.6f;

    /// <summary>Seconds a fresh enemy stands before its soul is drawn up out of it, so its death shows on the soul too.</summary>
    public const float LiftTime = 0.15f;

    /// <summary>Metres the soul rises over the body before the death.</summary>
    public const float LiftHeight = 1.1f;

    /// <summary>Seconds from one death's enemy to the next: the longest presentation plays out, and the body lies a moment.</summary>
    public const float SlotTime = 3.6f;

    public const float KindsTime = 7f;

    /// <summary>Seconds the weapons are shown; their effects play once near the start.</summary>
    public const float WeaponsTime = 7f;

    /// <summary>Metres a second the hazards' camera moves along their row.</summary>
    public const float PanSpeed = 2.6f;

    /// <summary>Seconds the hazards' camera holds at each end of the row.</summary>
    public const float PanHold = 1.2f;

    /// <summary>Where the hazards' camera stands and looks, from the hazard it is passing.</summary>
    public static readonly Vector3 HazardsCameraOffset = new(0f, 4.4f, 7.6f);

    public static readonly Vector3 HazardsLookOffset = new(0f, 1.9f, 0f);

    // The warp is built at twice its open size; beside a model it shows at a third of that.
    private const float WarpScale = 0.35f;

    // Under the ground, out of every shot: a fresh enemy waits here for its first pose.
    private static readonly Vector3 Offstage = new(0f, -40f, 0f);

    /// <summary>Every kind of death a hazard or a weapon gives, in the order they are shown.</summary>
    public static IReadOnlyList<DieType> Deaths { get; } =
    [
        DieType.Water, DieType.WaterTrigger, DieType.Spikes, DieType.Fire, DieType.Roller, DieType.Ice, DieType.Tornado,
        DieType.Dance, DieType.Explosion, DieType.Older, DieType.BulletSimple, DieType.Vortex, DieType.Simple, DieType.Default,
    ];

    private string[] deathTitles = [];
    private string[] deathDetails = [];
    private string hazardsDetail = "";
    private string kindsDetail = "";
    private Phase phase;
    private float clock;
    private int slot;
    private bool killed;
    private bool lifted;
    private bool onStage;
    private SceneObject? dying;
    private Enemy? dyingEnemy;

    private enum Phase
    {
        Deaths,
        Kinds,
        Hazards,
        Weapons,
    }

    public required VirtualCamera DeathsCamera { get; init; }

    public required VirtualCamera KindsCamera { get; init; }

    public required VirtualCamera HazardsCamera { get; init; }

    public required VirtualCamera WeaponsCamera { get; init; }

    /// <summary>Where each weapon's effect plays, beside its model.</summary>
    public required IReadOnlyDictionary<WeaponType, Transform> WeaponEffects { get; init; }

    public required string WeaponsDetail { get; init; }

    /// <summary>The first hazard of the row, where the pan begins.</summary>
    public required Vector3 HazardsFrom { get; init; }

    /// <summary>Metres along +X from the first hazard to the last, where the pan ends.</summary>
    public required float HazardsLength { get; init; }

    public required Label Title { get; init; }

    public required Label Detail { get; init; }

    /// <summary>Pops each death's word over the body, as play does.</summary>
    public required DeathWordPop Words { get; init; }

    /// <summary>One enemy template per kind; the deaths take them in turn.</summary>
    public required IReadOnlyList<Template> Dying { get; init; }

    public required EnemyData Data { get; init; }

    public required EventList<int> TutorialSteps { get; init; }

    public Vector3 DeathStagePoint { get; init; }

    /// <summary>The enemy on the death stage now, living or dying; null between the deaths.</summary>
    public Enemy? DyingEnemy => dyingEnemy;

    /// <summary>Seconds since the enemy on the death stage was spawned, while the deaths are shown.</summary>
    public float DeathClock => phase == Phase.Deaths ? clock : 0f;

    /// <summary>The kind of death on the stage now, while the deaths are shown.</summary>
    public DieType? CurrentDeath => phase == Phase.Deaths ? Deaths[slot] : null;

    /// <summary>Seconds the whole tour takes before it starts again.</summary>
    public float LoopTime => (Deaths.Count * SlotTime) + KindsTime + PanTime + WeaponsTime;

    private float PanTime => (2f * PanHold) + (HazardsLength / PanSpeed);

    protected override void OnCreated()
    {
        deathTitles = new string[Deaths.Count];
        deathDetails = new string[Deaths.Count];
        for (var i = 0; i < Deaths.Count; i++)
        {
            deathTitles[i] = DeathTitle(Deaths[i]);
            deathDetails[i] = $"Death {i + 1} of {Deaths.Count}";
        }

        kindsDetail = $"{Dying.Count} enemy kinds: name and body";
        hazardsDetail = $"{GalleryScene.HazardCount} hazards, by tag";
    }

    /// <summary>The words a kind of death is shown by, as a player would name it.</summary>
    public static string DeathTitle(DieType death) => death switch
    {
        DieType.Water => "Water",
        DieType.WaterTrigger => "Water trigger",
        DieType.Spikes => "Spikes",
        DieType.Fire => "Fire",
        DieType.Roller => "Roller",
        DieType.Ice => "Ice",
        DieType.Tornado => "Tornado",
        DieType.Dance => "Dance",
        DieType.Explosion => "Explosion",
        DieType.Older => "Older",
        DieType.Vortex => "Vortex",
        DieType.Simple => "Corruption strike",
        DieType.BulletSimple => "Bullet",
        DieType.Default => "Dissolve",
        _ => throw new ArgumentOutOfRangeException(nameof(death), death, "not a kind of death"),
    };

    protected override void OnBegin() => BeginDeath(0);

    protected override void OnTick()
    {
        clock += Scene.Clock.Delta;
        switch (phase)
        {
            case Phase.Deaths:
                UpdateDeath();
                break;
            case Phase.Kinds when clock >= KindsTime:
                BeginHazards();
                break;
            case Phase.Hazards:
                UpdatePan();
                break;
            case Phase.Weapons when clock >= WeaponsTime:
                BeginDeath(0);
                break;
        }
    }

    private void UpdateDeath()
    {
        // An enemy spawned during a frame is first posed in the next; until then it would stand in its bind pose.
        if (!onStage && dying is not null && dyingEnemy?.anim is not { BoundBoneCount: 0 })
        {
            onStage = true;
            dying.Transform.Position = DeathStagePoint;
        }

        if (!lifted && onStage && clock >= LiftTime)
        {
            lifted = true;
            LiftSoul();
        }

        if (!killed && clock >= StandTime)
        {
            killed = true;
            if (dyingEnemy is not null)
            {
                // No field plays the cues here: the tour gives the death its word and sound itself.
                dyingEnemy.Die(Deaths[slot]);
                Words.Show(Deaths[slot], dyingEnemy.PelvisPosition);
                Scene.Sounds.Play(GameSounds.ForDeath(Deaths[slot]));
            }
        }

        if (clock < SlotTime)
        {
            return;
        }

        TakeAwayDying();
        if (slot + 1 < Deaths.Count)
        {
            BeginDeath(slot + 1);
        }
        else
        {
            Show(KindsCamera, "Enemy kinds", kindsDetail);
            phase = Phase.Kinds;
            clock = 0f;
        }
    }

    /// <summary>Takes away whatever is on the death stage and starts death <paramref name="index"/> of <see cref="Deaths"/> afresh.</summary>
    public void ShowDeath(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Deaths.Count);
        TakeAwayDying();
        BeginDeath(index);
    }

    private void BeginDeath(int index)
    {
        phase = Phase.Deaths;
        slot = index;
        clock = 0f;
        killed = false;
        lifted = false;
        Show(DeathsCamera, deathTitles[index], deathDetails[index]);
        if (Dying.Count == 0)
        {
            return;
        }

        onStage = false;
        dying = Scene.Spawn(Dying[index % Dying.Count], DeathStagePoint + Offstage, Quaternion.Identity);
        dyingEnemy = dying.GetInChildren<Enemy>();
        dyingEnemy?.Init(Data, TutorialSteps);
    }

    /// <summary>Draws the soul up out of the standing body, as a weapon's own pull does, so the death has a soul to end.</summary>
    private void LiftSoul()
    {
        if (dyingEnemy?.vortexJoint is not { } joint)
        {
            return;
        }

        dyingEnemy.Capture(joint, CaptureType.Ignore);
        dyingEnemy.LostSoul();
        Scene.Tweens.Position(joint.Transform, joint.Transform.Position + (Vector3.UnitY * LiftHeight), StandTime - LiftTime);
    }

    private void TakeAwayDying()
    {
        if (dying is not null)
        {
            Scene.Destroy(dying);
        }

        // A soul kept to the end of its death is not the body's child: it goes with the body.
        if (dyingEnemy is { GhostExists: true, ghost: { } ghost })
        {
            Scene.Destroy(ghost.SceneObject);
        }

        dying = null;
        dyingEnemy = null;
    }

    private void BeginHazards()
    {
        phase = Phase.Hazards;
        clock = 0f;
        PlaceHazardsCamera(0f);
        Show(HazardsCamera, "Hazards", hazardsDetail);
    }

    /// <summary>Holds on the first hazard, moves along the row, holds on the last, and starts the tour again.</summary>
    private void UpdatePan()
    {
        if (clock >= PanTime)
        {
            BeginWeapons();
            return;
        }

        PlaceHazardsCamera(Math.Clamp((clock - PanHold) * PanSpeed, 0f, HazardsLength));
    }

    private void BeginWeapons()
    {
        phase = Phase.Weapons;
        clock = 0f;
        Show(WeaponsCamera, "Weapons", WeaponsDetail);
        PlayEffect(WeaponType.Vortex, WeaponLooks.Warp, WarpScale);
        PlayEffect(WeaponType.Corruption, WeaponLooks.CorruptionStrike, 1f);
    }

    // Each effect is spawned fresh and goes again when the tour comes back; a warp stays only while the weapons are shown.
    private void PlayEffect(WeaponType type, Template effect, float scale)
    {
        if (!WeaponEffects.TryGetValue(type, out var spot))
        {
            return;
        }

        var played = Scene.Spawn(effect, spot);
        played.Transform.LocalScale = new Vector3(scale);
        Scene.Scheduler.AfterRealSeconds(played, WeaponsTime, () => Scene.Destroy(played));
    }

    private void PlaceHazardsCamera(float along)
    {
        var at = HazardsFrom + new Vector3(along, 0f, 0f);
        HazardsCamera.Transform.Position = at + HazardsCameraOffset;
        HazardsCamera.Transform.LookAt(at + HazardsLookOffset);
    }

    private void Show(VirtualCamera shot, string title, string detail)
    {
        DeathsCamera.Priority = shot == DeathsCamera ? Showing : Waiting;
        KindsCamera.Priority = shot == KindsCamera ? Showing : Waiting;
        HazardsCamera.Priority = shot == HazardsCamera ? Showing : Waiting;
        WeaponsCamera.Priority = shot == WeaponsCamera ? Showing : Waiting;
        Title.Text = title;
        Detail.Text = detail;
    }
}
