using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Enemies;

/// <summary>The soul of an enemy: a translucent copy of its body, pulled out on a joint, swung and let go.</summary>
/// <remarks>
/// <para>Emerging, held, released, returning and dead follow from its flags. Once released it decides how its
/// enemy dies: by the hazard aimed at, by a soul transfer, by water below, by a hazard or the ground its
/// limbs touch, or when its countdown ends. Let go before it is out, it flies back and the enemy revives.
/// For the vortex and dead-eye deaths (capture type <see cref="CaptureType.Ignore"/>) it only follows the
/// enemy's joint and shows its hole where the enemy says.</para>
/// <para>Its enemy spawns and destroys it. The hole effect writes every frame without allocating. Main thread only.</para>
/// </remarks>
public sealed class GhostVisual : Behaviour
{
    /// <summary>Seconds a released soul lives before it dies by itself.</summary>
    public const float CountDown = 4f;

    /// <summary>The hole effect's radius wherever it is not stretched to a killer.</summary>
    public const float HoleRadius = 1.4f;

    /// <summary>Seconds of game time from the capture to the hold on the joint.</summary>
    public const float AttachDelay = 0.05f;

    /// <summary>The tag of water surfaces.</summary>
    public const string WaterTag = "Water";

    /// <summary>The tag of an enemy's own target: a soul thrown there may transfer.</summary>
    public const string EnemyTriggerTag = "EnemyTrigger";

    // A held soul's edge turns a deep, saturated blue: darker than snow and sand, and the edge mixes
    // towards it, so the outline still reads where the bright body would vanish.
    private static readonly Color HeldRim = new(0.05f, 0.3f, 1f);

    // Far out of reach of any body: no hole at all.
    private static readonly Vector4 NoHole = new(1_000_000f, 1_000_000f, 1_000_000f, 1f);

    /// <summary>The ghost's renderers, whose materials carry the hole effect.</summary>
    public List<MeshRenderer> renderers = [];

    /// <summary>What the camera looks at while the ghost is held.</summary>
    public Transform? captureSign;

    /// <summary>A marker shown when a capture by a weapon begins.</summary>
    public Transform? captureSignVisual;

    /// <summary>The physics puppet of the body; its limb contacts come to <see cref="OnMusculeCollision"/>.</summary>
    public PhysicsPuppet? puppetBeh;

    public List<LimbJoint> joints = [];

    /// <summary>A water trigger on every collider of the ghost (<see cref="EditorInitAllWaterTriggers"/>).</summary>
    public List<WaterTrigger> waterTriggers = [];

    /// <summary>The ghost's own water detector, checking once the ghost is released.</summary>
    public WaterTrigger? waterTrigger;

    /// <summary>The centre of the ghost: the water test's origin, the point that flies back, where its death effect plays.</summary>
    public Transform? pivot;

    /// <summary>The body a holding joint takes.</summary>
    public RigidBody? fixedRb;

    /// <summary>The ghost's anchor: moved so that <see cref="fixedRb"/> sits on the holding joint when the hold starts.</summary>
    public Transform? spiritFixed;

    /// <summary>Layers the downward water test hits.</summary>
    public int WaterLayerMask = 1 << GameLayers.Water;

    /// <summary>Seconds of the flight back into the body.</summary>
    public float reviveTime = 0.5f;

    public Enemy? Enemy;

    /// <summary>The owner's hole point.</summary>
    public Transform? holeTransform;

    public Action<DieType>? DieAction;

    public Action? onRevive;

    /// <summary>Kept; the ghost does not use it.</summary>
    public Func<Vector3, LevelObject?>? getLevelObject;

    public Action<Enemy, Enemy>? onSoulTransfer;

    /// <summary>Where <see cref="pivot"/> was at <see cref="Init"/>: where a returning ghost flies to.</summary>
    public Vector3 startPose;

    public CaptureType captureType = CaptureType.Ignore;

    /// <summary>The hold has begun and the soul is not out yet.</summary>
    public bool isCapturing;

    /// <summary>The soul is out and held by the player.</summary>
    public bool isCapture;

    /// <summary>The player has let go.</summary>
    public bool isLostSoul;

    public bool isReviving;

    /// <summary>A death has been reported.</summary>
    public bool isDead;

    /// <summary>The last water test found water below.</summary>
    public bool isWaterDrop;

    /// <summary>The kind the last limb contact found.</summary>
    public DieType dtype = DieType.Water;

    /// <summary>The level object under the aim while the soul is held.</summary>
    public LevelObject? killer;

    public float countDownTimer = CountDown;

    public Tween? reviveTween;

    private FixedJoint? connector;
    private Action? attach;
    private Color restRim;
    private bool rimHeld;

    /// <summary>Takes its owner and callables, readies its detectors and hides itself until captured.</summary>
    public void Init(Enemy owner, Transform holeTransform, Action<DieType> DieAction, Action onRevive, Func<Vector3, LevelObject?> getLevelObject, Action<Enemy, Enemy> onSoulTransfer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.getLevelObject = getLevelObject;
        this.onSoulTransfer = onSoulTransfer;
        startPose = (pivot ?? Transform).Position;
        this.onRevive = onRevive;
        Enemy = owner;
        puppetBeh?.LimbCollided.Add(OnMusculeCollision);
        foreach (var trigger in waterTriggers)
        {
            trigger.Init(OnKillTrigger);
        }

        waterTrigger?.Init(OnKillTrigger);
        this.DieAction = DieAction;
        this.holeTransform = holeTransform;
        foreach (var joint in joints)
        {
            joint.Projection = JointProjection.PositionAndRotation;
        }

        isLostSoul = false;
        restRim = renderers.Count > 0 ? renderers[0].Material.GetColor(ShaderParameters.RimColor, HeldRim) : HeldRim;
        SceneObject.SetSwitchedOn(false);
    }

    /// <summary>Shows the ghost; 0.05 s later the holding joint <paramref name="connector"/> takes it.</summary>
    public void Capture(FixedJoint connector, CaptureType captureType)
    {
        ArgumentNullException.ThrowIfNull(connector);
        this.captureType = captureType;
        isCapturing = true;
        if (captureType != CaptureType.Ignore)
        {
            Scene.Log.Debug("Capture");
            captureSignVisual?.SceneObject.SetSwitchedOn(true);
        }

        SceneObject.SetSwitchedOn(true);
        this.connector = connector;
        attach ??= Attach;
        Scene.Scheduler.AfterGameSeconds(SceneObject, AttachDelay, attach);
    }

    /// <summary>The soul is out: the player holds it now.</summary>
    public void OnCaptureSoulComplete()
    {
        isCapturing = false;
        isCapture = true;
    }

    /// <summary>The level object under the aim while the soul is held; another enemy's point counts only for a weapon that captures into everything.</summary>
    public void SetKiller(LevelObject? killer)
    {
        if (!isCapture)
        {
            return;
        }

        this.killer = killer is not null && killer.SceneObject.Tag == EnemyTriggerTag && captureType != CaptureType.All ? null : killer;
    }

    /// <summary>The player lets go: the aimed hazard decides at once, or the ghost falls, checking for water.</summary>
    public void Uncapture()
    {
        Scene.Log.Debug("Uncapture");
        Enemy?.OnUncapture();
        isCapture = false;
        isLostSoul = true;
        if (CheckDie())
        {
            return;
        }

        waterTrigger?.StartCheck();
        WaterTest();
    }

    /// <summary>Centres the hole on <paramref name="point"/>, on the first material of every renderer; for the enemy's own joint deaths.</summary>
    public void SetHolePose(Vector3 point)
    {
        var centre = new Vector4(point, 1f);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetVector(HoleEffect.Position, centre);
        }
    }

    /// <summary>Hides the ghost; nothing in the game calls it.</summary>
    public void Die() => SceneObject.SetSwitchedOn(false);

    /// <summary>Puts a water trigger on every collider of the ghost, adding one where there is none, and lists them.</summary>
    /// <remarks>An authoring step: the content builder runs it on the ghost's template.</remarks>
    public void EditorInitAllWaterTriggers()
    {
        waterTriggers = [];
        var colliders = new List<Collider>();
        SceneObject.GetAllInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
        {
            var trigger = collider.SceneObject.Get<WaterTrigger>() ?? collider.SceneObject.Add(new WaterTrigger());
            if (!waterTriggers.Contains(trigger))
            {
                waterTriggers.Add(trigger);
            }
        }
    }

    /// <summary>A water trigger met <paramref name="other"/>: water drowns a released soul.</summary>
    public void OnKillTrigger(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (isCapturing || isCapture || isDead || captureType == CaptureType.Ignore || other.SceneObject.Tag != WaterTag)
        {
            return;
        }

        Report(DieType.Water);
    }

    /// <summary>A limb touched <paramref name="contact"/>'s collider: the ground or a hazard kills a released soul.</summary>
    public void OnMusculeCollision(LimbContact contact)
    {
        if (isCapturing || isCapture || isDead || captureType == CaptureType.Ignore)
        {
            return;
        }

        if (contact.OtherLayer == GameLayers.Ground && isLostSoul)
        {
            WaterTest();
            if (isWaterDrop)
            {
                // Over water the ground below the surface does not count: the water will take it.
                isWaterDrop = false;
                return;
            }

            Report(DieType.Default);
        }

        if (EnumNames.TryGetDieType(contact.OtherTag, out var kind))
        {
            dtype = kind;
            Report(dtype);
        }
    }

    protected override void OnTick()
    {
        UpdateHole();
        UpdateRim();
        if (!isLostSoul)
        {
            return;
        }

        if (isCapturing)
        {
            StartReturn();
            return;
        }

        if (isDead)
        {
            return;
        }

        countDownTimer -= Scene.Clock.Delta;
        if (countDownTimer <= 0f)
        {
            WaterTest();
            Report(isWaterDrop ? DieType.Water : DieType.Default);
        }
    }

    private void Attach()
    {
        if (connector is null || fixedRb is null)
        {
            return;
        }

        if (spiritFixed is not null)
        {
            spiritFixed.Position += connector.Transform.Position - fixedRb.Transform.Position;
        }

        connector.ConnectedBody = fixedRb;
    }

    /// <summary>Whether the release decided the enemy's fate: a transfer into another enemy, or the aimed hazard.</summary>
    private bool CheckDie()
    {
        if (killer is null || Enemy is null)
        {
            return false;
        }

        var tag = killer.SceneObject.Tag;
        if (captureType == CaptureType.All && tag == EnemyTriggerTag)
        {
            var other = killer.Transform.Parent?.SceneObject.Get<Enemy>();
            if (other is not null && other != Enemy)
            {
                // Not marked dead here: the field manager kills both enemies, and this one's death destroys the ghost.
                onSoulTransfer?.Invoke(Enemy, other);
                return true;
            }
        }

        if (EnumNames.TryGetDieType(tag, out var kind))
        {
            Report(kind);
            return true;
        }

        return false;
    }

    private void Report(DieType kind)
    {
        DieAction?.Invoke(kind);
        isDead = true;
    }

    private void WaterTest()
    {
        var origin = (pivot ?? Transform).Position;
        if (Scene.Physics.RayCast(origin, -Vector3.UnitY, out var hit, layerMask: WaterLayerMask) && hit.Collider.SceneObject.Tag == WaterTag)
        {
            Scene.Log.DebugError("WATER CHECK DONE");
            isWaterDrop = true;
        }
    }

    /// <summary>Let go before it was out: it flies back into the body, limbs stiff, and the enemy revives.</summary>
    private void StartReturn()
    {
        isReviving = true;
        isLostSoul = false;
        isCapturing = false;
        isCapture = false;
        if (puppetBeh is not null)
        {
            foreach (var limb in puppetBeh.Limbs)
            {
                limb.IsKinematic = true;
            }
        }

        var flier = pivot ?? Transform;
        reviveTween = Scene.Tweens.Position(flier, startPose, reviveTime).Eased(Ease.Linear);
        reviveTween.Completed.Add(OnReturned);
    }

    private void OnReturned()
    {
        isReviving = false;
        SceneObject.SetSwitchedOn(false);
        onRevive?.Invoke();
    }

    private void UpdateRim()
    {
        if (rimHeld == isCapture)
        {
            return;
        }

        rimHeld = isCapture;
        var rim = rimHeld ? HeldRim : restRim;
        foreach (var renderer in renderers)
        {
            renderer.Material.SetColor(ShaderParameters.RimColor, rim);
        }
    }

    private void UpdateHole()
    {
        if (captureType == CaptureType.Ignore)
        {
            return;
        }

        float range;
        Vector4 centre;
        if (!isCapture)
        {
            range = HoleRadius;
            centre = new Vector4((holeTransform ?? Transform).Position, 1f);
        }
        else if (killer is null)
        {
            range = HoleRadius;
            centre = NoHole;
        }
        else
        {
            var point = (killer.holePoint ?? killer.Transform).Position;
            range = MathF.Max(Vector3.Distance((pivot ?? Transform).Position, point), HoleRadius);
            centre = new Vector4(point, 1f);
        }

        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(HoleEffect.Range, range);
            renderer.Material.SetVector(HoleEffect.Position, centre);
        }
    }
}
