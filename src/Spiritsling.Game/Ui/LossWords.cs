using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>What the lose panel says about a loss: a short title, the line under it naming what happened, and a hint for next time.</summary>
public readonly record struct LossWords(string Title, string Line, string Hint)
{
    public static LossWords For(LossReason reason) => reason switch
    {
        LossReason.Shot => new("SHOT!", "A gunner shot you", "Pull a gunner's soul out\nbefore it fires"),
        _ => new("CAUGHT!", "You were caught", "Sling their souls away\nbefore they reach you"),
    };
}
