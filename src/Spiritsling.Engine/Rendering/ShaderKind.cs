namespace Spiritsling.Engine.Rendering;

/// <summary>How a material is drawn; each kind has its own shader in the window host.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the directional light and ambient, with fog; "_BaseColor".</summary>
    Lit,

    /// <summary>Lit, with fragments above the world height "_cutHeight" cut away behind a glowing edge.</summary>
    Dissolve,

    /// <summary>Translucent with a rim glow ("_RimColor"), and a round hole cut where the material's <see cref="Material.Hole"/> says.</summary>
    Translucent,

    /// <summary>Flat "_BaseColor", no light.</summary>
    Unlit,

    /// <summary>Flat "_BaseColor" added onto what is behind it, for glows and effects.</summary>
    Additive,
}
