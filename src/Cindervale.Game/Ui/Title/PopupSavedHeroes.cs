namespace Cindervale.Game.Ui.Title;

/// <summary>
/// Shown when a sign-in opens no hero on the game's own server while that server keeps others, or while this device had one:
/// the player chooses which hero to go on with, rather than starting over without a word.
/// </summary>
public sealed class PopupSavedHeroes : PopupCommon
{
    private readonly Label textExplain = new(TextStyle.Body);
    private readonly Dialog dialog;
    private readonly Column listHeroes = new(10);
    private Action<SavedHero?>? chosen;

    public PopupSavedHeroes() => Content = dialog = new Dialog("SavedHeroes", 660, hasCloseButton: false)
    {
        textExplain.Wrapped(),
        listHeroes,
        new Button("NewHero", () => Choose(null), Skins.Secondary).Sized(340, 80).Aligned(Align.Center),
    };

    /// <summary><paramref name="hadHero"/>: this device signed in to a hero that the server no longer has.</summary>
    public void SetData(IReadOnlyList<SavedHero> heroes, bool hadHero, Action<SavedHero?> choose)
    {
        chosen = choose;
        textExplain.SetTerm(heroes.Count == 0 ? "SavedHeroesGone" : hadHero ? "SavedHeroesOthers" : "SavedHeroesFound");
        if (heroes.Count == 0) dialog.Title.SetTerm("SavedHeroesMissing");
        foreach (var hero in heroes.Take(3)) listHeroes.Add(Row(hero));
    }

    private Node Row(SavedHero hero) => new Row(16, Align.Center)
    {
        new ItemFrame(96).Show("portraits/0"),
        new Column(4)
        {
            new Label(TextStyle.Heading).Saying(hero.Name),
            new Label(TextStyle.Body).Saying(Loc.Format("SavedHeroStanding", hero.Level, hero.Stage)),
        }.Grow(),
        new Button("ContinueHero", () => Choose(hero)).Sized(200, 72).Named($"ContinueHero{hero.Id}"),
    }.Pad(10, 8, 14, 8).Skinned(Skins.Card);

    private void Choose(SavedHero? hero)
    {
        Close();
        chosen?.Invoke(hero);
    }
}
