/*
 * Lets the player step through the stages from 0 to the best one and hands the choice to
 * moveAction. The steppers change currentStage, and ShowStage then redraws the preview, the weapon
 * range and the buttons from it. ShowStage also listens to checkStage, so the limits follow a best
 * stage that rises meanwhile.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Battle.Popups;

/// <summary>Moves the hero to any stage reached so far.</summary>
public sealed class PopupStage : PopupCommon
{
    public Action<double>? moveAction;

    private readonly StagePreview preview = new(isBoss: false);
    private readonly Label textEquipment = new(TextStyle.Heading);
    private readonly ItemFrame lowest = new(84), highest = new(84);
    private readonly List<(Button Button, int By)> steppers = [];
    private readonly Button buttonMove;
    /// <summary>
    /// The stage being picked, counted from 0; it starts at the hero's own.
    /// </summary>
    private double currentStage = MonsterData.Instance.CurrentStage;

    public PopupStage()
    {
        Content = new Dialog("MoveStage", 660)
        {
            preview,
            new Row { Stepper(-10), Stepper(-1), Stepper(1), Stepper(10) },
            new Row { lowest, textEquipment.Grow(), highest }.Pad(12).Skinned(Skins.Card),
            (buttonMove = new Button("MoveToStage", OnClickMove)),
        };
        // Comes last, because building the content fills steppers and buttonMove, which ShowStage
        // uses.
        ShowStage();
    }

    private static string Tinted(Item item) => $"<color={SpritePool.FrameColor(item.Tier)}ff>{item.Label}</color>";

    private Button Stepper(int by)
    {
        var caption = new Label(TextStyle.Outlined).Saying($"{by:+0;-0}").Pad(0, 0, 0, 6);
        var button = new Button(caption, () => StepBy(by), Skins.Secondary).Repeating(0.5f, World.StepSeconds).Tall(72).Grow();
        steppers.Add((button, by));
        return button;
    }

    /// <summary>
    /// With a best stage of 25, +10 from 20 gives 25. The inner Max keeps the upper limit from
    /// dropping below 0, where Clamp would throw.
    /// </summary>
    private double StageAfter(int steps) => Math.Clamp(currentStage + steps, 0, Math.Max(0, MonsterData.Instance.BestStage));

    private void StepBy(int steps)
    {
        currentStage = StageAfter(steps);
        ShowStage();
    }

    private void ShowStage()
    {
        var weapons = PrefabPool.Instance.WeaponObjects;
        var (low, high) = FieldDrops.ItemRange(DropItemType.Weapon, currentStage);
        preview.Show(currentStage);
        lowest.Show(weapons[low].Picture, weapons[low].Tier, weapons[low].Label);
        highest.Show(weapons[high].Picture, weapons[high].Tier, weapons[high].Label);
        textEquipment.SetMarkup($"{Tinted(weapons[low])}~{Tinted(weapons[high])} {Loc.Get("Equipment")}");
        buttonMove.LooksDisabled = currentStage == MonsterData.Instance.CurrentStage;
        // A stepper stays usable while its clamped step still changes the stage.
        foreach (var (button, by) in steppers)
            button.Interactable = StageAfter(by) != currentStage;
    }

    private void OnClickMove()
    {
        // Picking the stage the hero is already on does nothing and leaves the popup open.
        if (currentStage == MonsterData.Instance.CurrentStage)
            return;
        moveAction?.Invoke(currentStage);
        Close();
    }

    // The battle goes on behind the picker, and may reach a new stage.
    protected override void OnCreated()
    {
        base.OnCreated();
        UiScript.Instance.checkStage.Listen(this, ShowStage);
    }
}
