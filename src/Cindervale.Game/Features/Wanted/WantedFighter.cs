using System.Numerics;

namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// One side of a wanted duel: a figure, the numbers its blows leave and the health bar it fills, which the battle view places. Its three states are the
/// clips "Idle", "Attack" and "Damaged"; the attack's "Hit" comes well within the half second of a turn, and a blow taken
/// while its own attack is on the way only flashes the figure, so the pending hit always lands.
/// </summary>
public sealed class WantedFighter : Layer
{
    public const float HitTime = 0.2f;

    private const float AttackLength = 0.42f, DamagedLength = 0.3f, Lunge = 46;

    private readonly Figure figure;
    private readonly int facing;
    private readonly AnimatorCallback fighterAnimator;
    private readonly ProgressBar imageHpProgress;
    private readonly JumpingText textDamaged = new JumpingText(TextStyle.Outlined with { Size = 34 }).Hidden();
    private readonly Vector2 textJump;
    private bool isHitPending;

    public WantedFighter(Figure figure, bool facesRight, float scale, ProgressBar hpBar)
    {
        (this.figure, facing) = (figure, facesRight ? 1 : -1);
        figure.Scale = new(scale * facing, scale);
        imageHpProgress = hpBar;
        textJump = facesRight ? new(-100, -30) : new(180, -130);
        textDamaged.Position = new(-60, 250);
        fighterAnimator = new AnimatorCallback(
            new Clip("Idle", 1) { Loops = true },
            new Clip("Attack", AttackLength, t => figure.X = facing * Lunge * MathF.Sin(MathF.PI * t)) { Events = [("Hit", HitTime)], Next = "Idle" },
            new Clip("Damaged", DamagedLength, t => (figure.Flash, figure.X) = (1 - t, -facing * 12 * MathF.Sin(MathF.PI * t))) { Next = "Idle" });
        Add(figure);
        Add(textDamaged.Wide(240));
        Add(fighterAnimator);
        IgnoresInput = true;
    }

    public double hp { get; private set; }

    public double maxHp { get; private set; }

    public string State => fighterAnimator.Current?.Name ?? "Idle";

    public Figure Figure => figure;

    public void SetData(double maxHp)
    {
        (hp, this.maxHp, isHitPending) = (maxHp, maxHp, false);
        textDamaged.Active = false;
        ShowHp();
    }

    public void ReadyBattle() => fighterAnimator.Play("Idle");

    /// <summary>Plays the blow; <paramref name="hit"/> runs at its hit.</summary>
    public void Attack(Action hit)
    {
        isHitPending = true;
        fighterAnimator.On("Hit", () =>
        {
            isHitPending = false;
            hit();
        });
        fighterAnimator.Play("Attack");
        if (figure.Animator.Find("Attack1") is not null) figure.Animator.Play("Attack1");
    }

    /// <summary>Shows a blow taken: its damage, or the word for a block or a dodge.</summary>
    public void Damaged(double damage, string? missTerm, bool isCritical, double hpAfter)
    {
        hp = hpAfter;
        ShowHp();
        if (missTerm is null)
        {
            if (!isHitPending) fighterAnimator.Play("Damaged");
            else figure.TweenValue(0.8f, 0, DamagedLength, flash => figure.Flash = flash);
            if (figure.Animator.Find("BeAttacked") is not null && !isHitPending) figure.Animator.Play("BeAttacked");
            textDamaged.Show($"-{damage:N0}", isCritical ? Palette.Red : Palette.Cream, textJump, 150);
        }
        else
        {
            textDamaged.Show(Loc.Get(missTerm), Palette.Cream, textJump, 100);
        }
    }

    private void ShowHp() => imageHpProgress.Show(hp, maxHp);
}
