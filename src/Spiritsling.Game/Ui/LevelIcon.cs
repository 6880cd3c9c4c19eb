/*
 * Shows a stage's state through the icon's tint, its animation and its alpha. SetLevelState drives
 * all three, while SetSize and SetColor can be called on their own, as a row does when it lays out
 * or lights its icons. Each scene reference is optional, and a missing one skips only its own
 * part.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>One stage's icon in the level progress display: complete, current or still to come.</summary>
public sealed class LevelIcon : Behaviour
{
    public Image? icon;

    public UiPlacement? rect;

    public FadeGroup? canvasGroup;

    public Vector2 minSize = new(56f);

    public Vector2 maxSize = new(76f);

    /// <summary>The icon's animation, running only while it is the current stage.</summary>
    public Behaviour? anim;

    public Color CompleteColor = Color.White;

    public Color CurrentColor = Color.White;

    public Color UncompleteColor = Color.White;

    public void SetColor(Color color)
    {
        if (icon is not null)
        {
            icon.Color = color;
        }
    }

    public void SetLevelState(LevelIconState state)
    {
        if (anim is not null)
        {
            anim.Enabled = state == LevelIconState.Current;
            if (!anim.Enabled)
            {
                // Disabling a scaling animation such as Pulse stops it mid-breath, so the scale is
                // put back to one here.
                anim.Transform.LocalScale = Vector3.One;
            }
        }

        switch (state)
        {
            case LevelIconState.Current:
                SetColor(CurrentColor);
                break;
            case LevelIconState.Complete:
                SetColor(CompleteColor);
                SetOpaque();
                break;
            // Uncomplete and any unlisted value land here.
            default:
                SetColor(UncompleteColor);
                SetOpaque();
                break;
        }
    }

    public void SetSize(bool max)
    {
        if (rect is not null)
        {
            rect.SizeOffset = max ? maxSize : minSize;
        }
    }

    /// <summary>
    /// Undoes any earlier fade for the complete and upcoming states; the current state leaves the
    /// alpha as it finds it.
    /// </summary>
    private void SetOpaque()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
    }
}
