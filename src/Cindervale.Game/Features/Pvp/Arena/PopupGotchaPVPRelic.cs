namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The relics a draw found, shown one by one.</summary>
public sealed class PopupGotchaPVPRelic : PopupCommon
{
    private const float Interval = 0.05f;

    private const int Columns = 5;

    private readonly Node results = new Node().Tall(250);
    private readonly Button buttonClose;
    private Grid listResult = new(Columns, 10);

    public PopupGotchaPVPRelic() => Content = new Dialog("PVPRelicDraw", 640, hasCloseButton: false)
    {
        results,
        (buttonClose = new Button("OK", Close).Wide(260)),
    };

    public IReadOnlyList<AbilityType> Drawn { get; private set; } = [];

    public void StartGetGotcha(int count)
    {
        buttonClose.Active = false;
        // A draw of fewer than a row stands in the middle, not at the left of an empty box.
        results.DestroyChildren();
        results.Add(listResult = new Grid(Math.Clamp(count, 1, Columns), 10).Wide(Math.Min(count, Columns) * 120 - 10).Around(Anchor.Center));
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
