namespace Cindervale.Duel;

/// <summary>What a fighter's drawing hears from the rules. The server's replay listens to none of it.</summary>
public interface IDuelSideView
{
    /// <summary>A swing starts, its clip played at <paramref name="speed"/>.</summary>
    void Swung(float speed) { }

    void Idle() { }

    void Fell() { }

    /// <summary>A hit got through and took <paramref name="taken"/>.</summary>
    void Struck(double taken, bool isCritical) { }

    /// <summary>A hit was blocked, or dodged.</summary>
    void Turned(bool isBlock) { }

    /// <summary>A hit that got through was struck back at.</summary>
    void Countered() { }

    void EffectStarted(skillBuffType type) { }

    /// <summary>An effect ended or was hidden: its pending events will never come.</summary>
    void EffectEnded(skillBuffType type) { }

    /// <summary>The hit points changed, or were set.</summary>
    void Hp() { }

    /// <summary>What an opponent that never falls has taken in all.</summary>
    void Attacked(double total) { }
}

/// <summary>What the duel's screen hears from the rules: the slots, the icon rows, the skills in flight and the end.</summary>
public interface IDuelView
{
    void SlotUsed(int slot, int usesLeft, float coolSeconds) { }

    void SlotReady(int slot) { }

    /// <summary>The hero's item buttons locked while he is chained or stunned, or free again.</summary>
    void ButtonsLocked(bool isLocked) { }

    void Icon(bool isHeroRow, int itemIndex, float seconds) { }

    void Launched(skillType skill, bool byHero) { }

    void Landed(skillType skill, bool byHero) { }

    /// <summary>The first fighter to fall decides, once.</summary>
    void Decided(bool won) { }
}

internal sealed class Unseen : IDuelSideView, IDuelView
{
    public static readonly Unseen Instance = new();
}
