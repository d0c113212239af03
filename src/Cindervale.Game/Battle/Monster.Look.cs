/*
 * Turns hits, death and curses into pictures, sounds and numbers, without changing the monster's
 * life. BeAttacked settles the damage first, then hands ShowHit the share of life left, which
 * drives the small bar painted here or, for a boss, a callback. Bar, marks and numbers are placed
 * from BodySize, so they follow the figure's scale.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Battle;

// How a monster shows what happens to it.
public sealed partial class Monster
{
    private const float MarkFadeSeconds = 0.2f;
    private const float BarWidth = 72, BarHeight = 13;

    // The drawings leave this much of their box empty.
    private const float BodyShare = 0.86f;

    // A tall boss's numbers stay clear of the bars at the top of the screen.
    private const float HighestNumber = 230;

    // Null for a target without a bar of its own.
    private float? healthFill;

    /// <summary>The body.</summary>
    public Figure monsterObject { get; }

    public Vector2 BodySize => new Vector2(monsterObject.Rig.Size.X, monsterObject.Rig.Origin.Y) * monsterObject.Scale * BodyShare;

    protected override void Paint(Painter painter) =>
        Shadow.Paint(painter, BodySize.X * 0.85f, isKilled ? 1 - monsterObject.Animator.Progress : 1);

    protected override void PaintChildren(Painter painter)
    {
        base.PaintChildren(painter);
        if (isKilled || healthFill is not { } fill)
            return;
        // The painter's y runs downward, unlike a node's Y, so the minus puts the bar above the
        // head.
        var bar = new Rect(-BarWidth / 2, -BodySize.Y - BarHeight, BarWidth, BarHeight);
        painter.Fill(bar, Palette.Ink, BarHeight / 2);
        bar = bar.Deflate(3);
        // Never narrower than it is high, so the rounded ends keep their shape when little life is
        // left.
        painter.Fill(bar with { Width = Math.Max(bar.Height, bar.Width * fill) }, Palette.Red, bar.Height / 2);
    }

    private void ShowHit(Hit hit, bool isCombo, float lifeLeft)
    {
        // Null must stay null, or a target without a bar would grow one at its first hit.
        if (healthFill is not null)
            healthFill = lifeLeft;
        hpProgressAction?.Invoke(lifeLeft);

        var hero = CharacterData.Instance;
        monsterObject.Animator.SetFloat("AttackSpeed", PlayerCharacter.Pace(hero.AttackSpeed, hero.ExtraAttackSpeed, 0));
        FxManager.Play(hit.IsCritical || hit.IsSpecial ? Fx.critical : Fx.hit);
        battle.Hits.ShowSpark(hit, Position + new Vector2(0, BodySize.Y / 2), BodySize);
        if (isRobCastle || !GameData.Instance.IsOnHitText)
            return;

        // A body 150 high gets its number at 184; one 220 high is held at 230, not 254.
        battle.Hits.ShowNumber(hit, Position + new Vector2(0, Math.Min(BodySize.Y + 34, HighestNumber)));
        if (isCombo)
            battle.gameUi.ShowTextComboAttack(Static.ShowDoubleInShortString(hit.Amount));
        else if (hit.IsBleeding)
            battle.gameUi.ShowTextBleedingAttack(Static.ShowDoubleInShortString(hit.Amount));
        else if (hit.IsLucky)
            battle.gameUi.ShowTextLuckAttack(Static.ShowDoubleInShortString(hit.Amount));
    }

    private void ShowDeath()
    {
        // The node lives until the clip ends, while Die has RemoveCollider pay the reward on its
        // own short delay.
        monsterObject.Animator.Play("BeKilled", Destroy);
        if (isBox)
            FxManager.Play(Fx.openChest);
        if (isBox || isBoss || isRaid)
            battle.ShowEffect(isBox ? "chest-open" : "poof", Position + new Vector2(0, BodySize.Y / 2), isBox ? 1 : 2);
    }

    private Picture ShowCurseMark()
    {
        // Each curse adds its own mark, which CoBeCurse must fade and destroy after the last tick.
        var mark = Add(new Picture("icons/skull", 40) { Y = BodySize.Y + 36, Tint = Palette.Violet, Alpha = 0 });
        mark.FadeTo(1, MarkFadeSeconds);
        return mark;
    }
}
