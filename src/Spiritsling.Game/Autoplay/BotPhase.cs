namespace Spiritsling.Game.Autoplay;

/// <summary>What the player bot's finger is busy with.</summary>
internal enum BotPhase
{
    /// <summary>Nothing planned: the bot looks at the screen for the next thing to do.</summary>
    Look,

    /// <summary>A short pause before looking again.</summary>
    Rest,

    /// <summary>The human pause before a tap.</summary>
    TapWait,

    /// <summary>The finger is down for a tap.</summary>
    TapHold,

    /// <summary>Waiting for the view to settle on the enemy about to be grabbed.</summary>
    Settle,

    /// <summary>The finger is down on the enemy, still.</summary>
    Grip,

    /// <summary>Dragging away until the soul comes out.</summary>
    Pull,

    /// <summary>Swinging the soul over to a hazard, and holding there until it is the one aimed at.</summary>
    Swing,

    /// <summary>The hold is near its bound, or every hazard has failed: swinging to the hazard nearest the soul to let go over it.</summary>
    Drop,

    /// <summary>Let go: waiting for the enemy to die.</summary>
    Thrown,

    /// <summary>An earned weapon is in the hands: a short pause before pressing with it.</summary>
    Aim,

    /// <summary>The finger is down for a press with an earned weapon.</summary>
    Strike,

    /// <summary>The weapon has been used: watching it work until the hands are free again.</summary>
    Watch,
}
