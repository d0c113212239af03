namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>A row of the Explore tab: a glimpse of the place and who waits there, some lines about it, and its button.</summary>
public class ModeCard : Row
{
    public ModeCard(string landscape, string figure, Func<string> title, Node details, Node action) : base(gap: 14) => this
        .Holding(
            Glimpse(landscape, figure, 108),
            new Column(4) { new Label(title, TextStyle.Heading with { Size = 27 }).Left(), details }.Grow(),
            action)
        .Pad(10).Skinned(Skins.Card);

    public static Node Glimpse(string landscape, string figure, float side) =>
        new Node { new Picture($"backgrounds/{landscape}/sky"), new Picture(figure).Pad(side * 0.06f) }.Sized(side * 1.07f, side).Pad(3).Skinned(Skins.Well);

    /// <summary>Small figures side by side, from the left.</summary>
    public static Row Facts(params Node[] facts) => new Row(18, Align.Start).Holding(facts);

    public static Amount Fact(string picture, Func<double> value) => new(picture, () => Static.ShowDoubleInShortString(value()), TextStyle.Small);

    public static Amount Held(DropItemType kind) => Fact(kind.Picture(), () => GameData.Instance.Purse(kind).Live);

    public static Label Best(Func<double> value) => new(() => $"{Loc.Get("DungeonTextBest")} {value():N0}", TextStyle.Quiet);
}

public static class RaidBar
{
    /// <summary>Shows the life a raid boss has left, less the share that the pets take off.</summary>
    public static void ShowRaidHp(this ProgressBar bar, double hp, double maxHp)
    {
        var shown = Math.Max(0, Math.Min(hp, maxHp) - maxHp * UiScript.PetDecrease);
        (bar.Value, bar.Caption.Text) = ((float)(shown / maxHp), $"{Static.ShowDoubleInShortString(shown)}/{Static.ShowDoubleInShortString(maxHp)}");
    }
}
