using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Features.Equipment;

/// <summary>How a drawn artifact or treasure comes into view.</summary>
public static class RelicReveal
{
    public const float Interval = 0.01f;

    /// <summary>How long a draw lingers on a rare find.</summary>
    public const float RarePause = 1.6f;

    public static void PlayReveal(this ItemFrame frame, bool isRare)
    {
        FxManager.Play(isRare ? Fx.drawRare : Fx.drawReveal);
        frame.Icon.PopIn(isRare ? 0.35f : 0, from: isRare ? 2.4f : 1.5f);
        if (!isRare)
            return;
        frame.Add(new Effect("reveal-rare").Around(Anchor.Center));
        frame.PunchScale(0.25f, 0.7f);
    }
}
