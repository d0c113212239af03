namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The relics a draw found, shown one by one.</summary>
public sealed class PopupGotchaPVPRelic : PopupCommon
{
    private const float Interval = 0.05f;

    private readonly Grid listResult = new(5, 10);
    private readonly Button buttonClose;

    public PopupGotchaPVPRelic() => Content = new Dialog("PVPRelicDraw", 640, hasCloseButton: false)
    {
        listResult.Tall(250),
        (buttonClose = new Button("OK", Close).Wide(260)),
    };

    public IReadOnlyList<AbilityType> Drawn { get; private set; } = [];

    public void StartGetGotcha(int count)
    {
        buttonClose.Active = false;
        var drawn = Enumerable.Range(0, count).Select(_ => Relics.Draw()).ToList();
        Drawn = drawn;
        StartRoutine(Reveal(drawn));
    }

    private IEnumerable<Wait> Reveal(List<AbilityType> drawn)
    {
        foreach (var kind in drawn)
        {
            listResult.Add(new ItemFrame(110).Show(Relics.Picture(kind))).PopIn();
            FxManager.Play(Fx.drawReveal);
            yield return drawn.Count == 1 ? Wait.EndOfFrame : Wait.Seconds(Interval);
        }

        buttonClose.Active = true;
    }
}
