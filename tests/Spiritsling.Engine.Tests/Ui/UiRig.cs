using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

/// <summary>A headless scene with one overlay canvas of a given screen size and the pointer router.</summary>
internal sealed class UiRig
{
    public UiRig(float screenWidth = 1080f, float screenHeight = 1920f, ScriptedInput? input = null)
    {
        Host = new HeadlessHost(input: input);
        Pointer = Scene.Create("pointer").Add(new UiPointer());
        Canvas = Scene.Create("canvas").Add(new Canvas());
        Scene.ViewSize = new Vector2(screenWidth, screenHeight);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public ScriptedInput Input => Host.Input;

    public UiPointer Pointer { get; }

    public Canvas Canvas { get; }

    /// <summary>An element under <paramref name="parent"/> (the canvas unless given), anchored at one point.</summary>
    public UiPlacement Element(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = Scene.Create(name, parent ?? Canvas.Transform).Add(new UiPlacement());
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.Offset = position;
        rect.SizeOffset = size;
        return rect;
    }

    /// <summary>A plain image of <paramref name="size"/> centred at <paramref name="center"/> canvas units from the canvas's bottom-left corner.</summary>
    public Image Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rect = Element(name, Vector2.Zero, new Vector2(0.5f), center, size, parent);
        return rect.SceneObject.Add(new Image());
    }
}
