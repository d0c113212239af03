namespace Cindervale.Game.Battle.Visuals;

/// <summary>The equipped pets, who trot behind the hero and join in when he fights.</summary>
public sealed class PetParade : Layer
{
    private const float PetSide = 76;
    private const float AppearStagger = 0.05f;

    // Where each slot stands, from the hero's feet. The first few have room; a full ten crowd into three ranks.
    private static readonly Vector2[] Places =
    [
        new(-88, -4), new(-146, -2), new(-118, 26), new(-116, -30), new(-60, -32),
        new(-62, 30), new(-164, 30), new(-164, -32), new(-4, -36), new(-8, 34),
    ];

    private readonly Figure?[] pets = new Figure?[EquipedData.PetSlotCount];
    private readonly Layer behind, inFront;
    private string clip = "Idle";
    private float moveSpeed = 1, attackSpeed = 1;

    /// <summary>The hero walks in the middle of his pets.</summary>
    public PetParade(Node hero)
    {
        behind = Add(new Layer { Position = hero.Position });
        Add(hero);
        inFront = Add(new Layer { Position = hero.Position });
    }

    /// <summary>Shows the pets that now stand in the slots. Newcomers spring up one after another.</summary>
    public void Refresh()
    {
        foreach (var slot in Enumerable.Range(0, pets.Length).OrderByDescending(slot => Places[slot].Y))
        {
            var before = pets[slot]?.Key;
            pets[slot]?.Destroy();
            var pet = GameData.Instance.listTempPet.ElementAtOrDefault(EquipedData.Instance.GetSelectedPet(slot));
            pets[slot] = pet is null ? null : (Places[slot].Y < -10 ? inFront : behind).Add(new Figure(pet.Picture).Sized(PetSide));
            pets[slot]?.Position = Places[slot];
            if (pets[slot] is { } figure && figure.Key != before)
            {
                figure.PopIn(slot * AppearStagger, from: 0.2f);
                figure.Parent!.Add(new Effect("poof") { Position = Places[slot] + new Vector2(0, PetSide / 2) });
            }
        }
        Animate();
    }

    public void Run() => Play("Walk");

    public void Attack() => Play("Attack");

    public void Idle() => Play("Idle");

    public void SetSpeeds(float move, float attack)
    {
        (moveSpeed, attackSpeed) = (move, attack);
        Animate();
    }

    protected override void Paint(Painter painter)
    {
        foreach (var pet in pets)
        {
            if (pet is not null)
                Shadow.Paint(painter, PetSide * 0.65f, at: (behind.Position + pet.Position) * new Vector2(1, -1));
        }
    }

    private void Play(string name)
    {
        if (name == clip)
            return;
        clip = name;
        Animate();
    }

    private void Animate()
    {
        for (var slot = 0; slot < pets.Length; slot++)
        {
            if (pets[slot]?.Animator is not { } animator)
                continue;
            animator.SetFloat("MoveSpeed", moveSpeed);
            animator.SetFloat("AttackSpeed", attackSpeed);
            // Out of step with one another, as a pack would be.
            animator.Play(clip, from: slot * 0.37f % 1);
        }
    }
}
