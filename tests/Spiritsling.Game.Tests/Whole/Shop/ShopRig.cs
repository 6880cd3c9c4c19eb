using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Storage;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Tests.Whole.Shop;

/// <summary>The composed game at a chosen view size, with coins and earned weapons stored before it starts, opened on its shop after a win.</summary>
internal static class ShopRig
{
    /// <summary>Stores the coins and weapons, starts the game in a view of <paramref name="view"/> pixels, wins a level and continues into the shop.</summary>
    public static GameRig Opened(string folder, int coins, string[] available, Vector2? view = null)
    {
        var store = SettingsStore.Open(folder, new Logger());
        store.PutNumber("coins", coins);
        store.PutText("ConsumableWeapons", JsonSerializer.Serialize(new { weaponAvailible = available, weaponUnlocked = Array.Empty<string>() }));
        var rig = new GameRig(folder, [.. Enumerable.Range(0, 6).Select(i => TestLevels.Straight($"level {i}", 1))]);
        if (view is { } size)
        {
            rig.Scene.ViewSize = size;
        }

        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        var win = rig.Game.uiManager!.winPanel!;
        rig.RideUntil(() => win.globalCG!.Alpha == 1f && win.ContinueButton!.Transform.LocalScale == Vector3.One, 5f);
        rig.TapButton(win.ContinueButton!);
        rig.RideUntil(() => StoreOf(rig).SceneObject.IsSwitchedOn, 8f);
        rig.RunFor(1.5f);
        return rig;
    }

    public static StoreScene StoreOf(GameRig rig) => rig.Scene.Find<StoreScene>(includeInactive: true)!;

    public static StoreStand StandOf(GameRig rig, WeaponType type) =>
        StoreOf(rig).weaponHolders.Single(s => s.SceneObject.IsSwitchedOn && s.weaponData?.weaponType == type);

    public static IEnumerable<StoreStand> Shown(GameRig rig) => StoreOf(rig).weaponHolders.Where(s => s.SceneObject.IsSwitchedOn);

    /// <summary>A finger taps the stand's plinth where it shows on screen.</summary>
    public static void TapPlinth(GameRig rig, StoreStand stand)
    {
        rig.Host.Input.Tap(rig.ScreenPointOf(stand.Transform.Position + new Vector3(0f, 0.3f * stand.Transform.LocalScale.Y, 0f)));
        rig.Run(3);
    }

    /// <summary>The screen bounds (pixels, origin bottom-left) of every drawn part under <paramref name="root"/>; with <paramref name="deep"/> false, only its own.</summary>
    public static UiRect ScreenBounds(GameRig rig, Engine.Scenes.SceneObject root, bool deep = true)
    {
        var renderers = new List<MeshRenderer>();
        if (deep)
        {
            root.GetAllInChildren(renderers);
        }
        else
        {
            renderers.AddRange(root.Behaviours.OfType<MeshRenderer>());
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers.Where(r => r.IsTicking))
        {
            var matrix = renderer.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var point = rig.ScreenPointOf(Vector3.Transform(local, matrix));
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        Assert.True(max.X > min.X, $"nothing is drawn under {root.Name}");
        return new UiRect(min, max - min);
    }

    public static UiRect Union(UiRect a, UiRect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new UiRect(min, Vector2.Max(a.Max, b.Max) - min);
    }

    /// <summary>True when the two rectangles share more than <paramref name="slack"/> pixels each way.</summary>
    public static bool Overlap(UiRect a, UiRect b, float slack = 0f) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > slack
        && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > slack;

    public static bool Inside(UiRect inner, Vector2 view) =>
        inner.Min.X >= 0f && inner.Min.Y >= 0f && inner.Max.X <= view.X && inner.Max.Y <= view.Y;
}
