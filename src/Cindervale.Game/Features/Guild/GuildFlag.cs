namespace Cindervale.Game.Features.Guild;

/// <summary>A guild's flag: a background with a symbol on it. An index out of range shows the first of its kind.</summary>
public sealed class GuildFlag : Node
{
    private readonly Picture background, symbol;

    public GuildFlag(float side = 96)
    {
        (Width, Height) = (side, side);
        background = Add(new Picture(Background(0), side)).At(Anchor.Center);
        symbol = Add(new Picture(Symbol(0), side * 0.52f)).At(Anchor.Center, 0, side * 0.04f);
    }

    public static string Background(int index) => $"guild/flag-{Clamp(index, GuildRules.FlagBackgrounds)}";

    public static string Symbol(int index) => $"guild/symbol-{Clamp(index, GuildRules.FlagSymbols)}";

    public GuildFlag Show(int flagBg, int flagSymbol)
    {
        background.Key = Background(flagBg);
        symbol.Key = Symbol(flagSymbol);
        return this;
    }

    private static int Clamp(int index, int count) => index >= 0 && index < count ? index : 0;
}
